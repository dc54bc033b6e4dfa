using System.Globalization;
using System.Text;
using Velk.Engine.Core;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The current language and its font, made once from a device language code: the first
/// <see cref="GetInstance"/> sets the game model's language (the player's stored choice, else the
/// device's) and loads the language's font from the default package, or takes the engine's
/// built-in font when the package has none. <see cref="Switch"/> changes both later.
/// </summary>
public sealed class I18n
{
    /// <summary>Where a language's font lives; {0} is the short language code.</summary>
    public const string FontLocationFormat = "Assets/AssetBundle/TextAssets/i18n/{0}/{0}Font";

    /// <summary>The short code of the Chinese texts and font.</summary>
    public const string ChineseCode = "zh";

    private const string Placeholder = "##";

    private static readonly object padlock = new();
    private static I18n? _instance;

    private string _curLanguage = LocaleTable.FallbackCode;
    private IFont? _curFontFile;
    // Held while the font is current: the font stays loaded while labels draw with it.
    private AssetHandle? _fontHandle;

    static I18n()
    {
        GameStatics.Register(static () =>
        {
            lock (padlock)
            {
                _instance = null;
            }
        });
    }

    private I18n(string code)
    {
        (string shortCode, LanguageType language) = LocaleTable.Find(code);
        if (LanguageChoice.Stored() is LanguageType chosen)
        {
            (shortCode, language) = (ShortCodeOf(chosen), chosen);
        }
        Take(shortCode, language);
    }

    /// <summary>
    /// Makes <paramref name="language"/> current: the game model reads its texts from now on and
    /// its font replaces the old one, whose handle is released. Gives the font it replaced.
    /// </summary>
    public IFont? Switch(LanguageType language)
    {
        IFont? before = _curFontFile;
        AssetHandle? held = _fontHandle;
        Take(ShortCodeOf(language), language);
        if (!ReferenceEquals(held, _fontHandle))
        {
            held?.Release();
        }
        return before;
    }

    /// <summary>The short code whose font draws <paramref name="language"/>: "zh" for Chinese, the fallback otherwise.</summary>
    public static string ShortCodeOf(LanguageType language) =>
        language == LanguageType.Chinese ? ChineseCode : LocaleTable.FallbackCode;

    private void Take(string shortCode, LanguageType language)
    {
        GameModel.Instance.languageType = language;
        if (shortCode == _curLanguage && _curFontFile is not null)
        {
            return;
        }
        _curLanguage = shortCode;
        _fontHandle = null;
        _curFontFile = null;
        string location = FontLocation(shortCode);
        if (Asset.CheckHasAsset(location, Asset.DefaultPackageName))
        {
            AssetHandle? handle = Asset.Load(location, typeof(IFont));
            if (handle?.GetAssetObject<IFont>() is IFont font)
            {
                _fontHandle = handle;
                _curFontFile = font;
            }
            else
            {
                handle?.Release();
            }
        }
        _curFontFile ??= Engine.Current.Graphics?.DefaultFont;
    }

    /// <summary>The short code of the current language ("en").</summary>
    public string CurrentLanguage => _curLanguage;

    /// <summary>The one instance, created with <paramref name="code"/> on the first call; later calls get it whatever code they pass.</summary>
    public static I18n GetInstance(string code)
    {
        I18n? instance = Volatile.Read(ref _instance);
        if (instance is not null)
        {
            return instance;
        }
        lock (padlock)
        {
            _instance ??= new I18n(code);
            return _instance;
        }
    }

    /// <summary>The font location of a short language code.</summary>
    public static string FontLocation(string shortCode) => string.Format(CultureInfo.InvariantCulture, FontLocationFormat, shortCode);

    /// <summary>The text of an id in the current language; see <see cref="LanguageTool.GetLanguage(int)"/>.</summary>
    public string GetText(int id) => LanguageTool.GetLanguage(id);

    /// <summary>
    /// The text of an id with its "##" placeholders filled from the left, one parameter each, in
    /// order. Placeholders beyond the parameters stay; parameters beyond the placeholders are
    /// ignored; a parameter's own text is never searched for placeholders.
    /// </summary>
    public string GetTextByParm(int id, params string[] parms)
    {
        ArgumentNullException.ThrowIfNull(parms);
        string text = GetText(id);
        var filled = new StringBuilder(text.Length + 16);
        int from = 0;
        foreach (string parm in parms)
        {
            int at = text.IndexOf(Placeholder, from, StringComparison.Ordinal);
            if (at < 0)
            {
                break;
            }
            filled.Append(text, from, at - from).Append(parm);
            from = at + Placeholder.Length;
        }
        return filled.Append(text, from, text.Length - from).ToString();
    }

    /// <summary>The current language's font; the engine's built-in font when the package has none (null only without a graphics device).</summary>
    public IFont? GetFontFile() => _curFontFile;

    /// <summary>Gives the label the current language's font; does nothing without a label or a font.</summary>
    public void ApplyFont(Text? label)
    {
        if (label is not null && _curFontFile is not null)
        {
            label.Font = _curFontFile;
        }
    }
}
