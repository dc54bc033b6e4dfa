using System.Collections.Frozen;

namespace VelkGame;

/// <summary>Device language codes, lower-case with "_" for "-", and the short code and language each gives.</summary>
internal static class LocaleTable
{
    /// <summary>The short code of the language used for every code the table does not hold.</summary>
    public const string FallbackCode = "en";

    private static readonly FrozenDictionary<string, (string Code, LanguageType Language)> s_locales = Build(
        ("zh", LanguageType.ChineseTraditional, ["zh", "zh_cn", "zh_hk", "zh_mo", "zh_sg", "zh_tw"]),
        ("en", LanguageType.English, ["en", "en_au", "en_bz", "en_ca", "en_gb", "en_ie", "en_jm", "en_nz", "en_ph", "en_tt", "en_us", "en_za", "en_zw"]),
        ("ja", LanguageType.Japanese, ["ja"]),
        ("ko", LanguageType.Korean, ["ko"]),
        ("ru", LanguageType.Russian, ["ru", "ru_md"]),
        ("fr", LanguageType.French, ["fr", "fr_be", "fr_ca", "fr_ch", "fr_lu", "fr_mc"]),
        ("de", LanguageType.German, ["de", "de_at", "de_ch", "de_li", "de_lu"]),
        ("pt", LanguageType.Portuguese, ["pt", "pt_br"]),
        ("es", LanguageType.Spanish, ["es", "es_ar", "es_bo", "es_cl", "es_co", "es_cr", "es_do", "es_ec", "es_gt", "es_hn", "es_mx", "es_ni", "es_pa", "es_pe", "es_pr", "es_py", "es_sv", "es_us", "es_uy", "es_ve"]),
        ("ar", LanguageType.Arabic, ["ar", "ar_ae", "ar_bh", "ar_dz", "ar_eg", "ar_iq", "ar_jo", "ar_kw", "ar_lb", "ar_ly", "ar_ma", "ar_om", "ar_qa", "ar_sa", "ar_sy", "ar_tn", "ar_ye"]),
        ("hi", LanguageType.Hindi, ["hi"]),
        ("tr", LanguageType.Turkish, ["tr"]),
        ("fil", LanguageType.Filipino, ["fil", "ph"]),
        ("ms", LanguageType.BahasaMelayu, ["ms"]),
        ("vi", LanguageType.Vietnamese, ["vi"]),
        ("id", LanguageType.BahasaIndonesia, ["id", "in"]),
        ("th", LanguageType.Thai, ["th"]),
        ("it", LanguageType.Italian, ["it"]));

    /// <summary>
    /// The short code and language of a device code: the code is lower-cased and every "-" becomes
    /// "_", then matched whole; a code the table does not hold (es_419, zh_hans, empty) gives "en" and English.
    /// </summary>
    public static (string Code, LanguageType Language) Find(string deviceCode)
    {
        ArgumentNullException.ThrowIfNull(deviceCode);
        string normalised = deviceCode.ToLowerInvariant().Replace('-', '_');
        return s_locales.TryGetValue(normalised, out var locale) ? locale : (FallbackCode, LanguageType.English);
    }

    private static FrozenDictionary<string, (string, LanguageType)> Build(params (string Code, LanguageType Language, string[] DeviceCodes)[] languages)
    {
        var locales = new Dictionary<string, (string, LanguageType)>(StringComparer.Ordinal);
        foreach ((string code, LanguageType language, string[] deviceCodes) in languages)
        {
            foreach (string deviceCode in deviceCodes)
            {
                locales.Add(deviceCode, (code, language));
            }
        }
        return locales.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
