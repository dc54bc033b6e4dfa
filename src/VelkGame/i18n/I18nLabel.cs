using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// A text label that, at its first frame, takes the current language's font and, when
/// <see cref="pId"/> is set, the text of that id in the current language.
/// </summary>
public sealed class I18nLabel : Text
{
    /// <summary>The language code the labels make the localisation with when none exists yet.</summary>
    public const string LanguageCode = "en";

    /// <summary>Text id of the label; 0 leaves the text as the template or code sets it.</summary>
    public int pId;

    protected override void Start()
    {
        base.Start();
        I18n i18n = I18n.GetInstance(LanguageCode);
        i18n.ApplyFont(this);
        if (pId != 0)
        {
            Value = LanguageTool.GetLanguage(pId);
        }
    }
}
