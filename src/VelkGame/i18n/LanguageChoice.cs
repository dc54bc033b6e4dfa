using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Scenes;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The language the player chose in the settings: stored under "Setting.Language" and applied at
/// once. Every label drawn with the old font takes the new one, every label with a text id
/// (<see cref="I18nLabel"/>, <see cref="Multilingual"/>) reads its text again, and
/// <see cref="Changed"/> tells the screens that write texts in code to write them again.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The languages the settings offer.</summary>
    public static readonly LanguageType[] Offered = [LanguageType.English, LanguageType.Chinese];

    private static readonly List<GameObject> s_roots = [];
    private static readonly List<Text> s_texts = [];
    private static readonly List<Multilingual> s_multilinguals = [];

    static LanguageChoice() => GameStatics.Register(static () => Changed = null);

    /// <summary>Told after a new language is applied, for the texts that code writes.</summary>
    public static event Action? Changed;

    /// <summary>The language the player chose, or null when none (or no offered one) is stored.</summary>
    public static LanguageType? Stored()
    {
        int stored = GameSetting.GetInt(StoreKeys.Language, -1);
        return Array.IndexOf(Offered, (LanguageType)stored) >= 0 ? (LanguageType)stored : null;
    }

    /// <summary>Stores <paramref name="language"/> and shows every text in it now.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The settings do not offer the language; nothing changes.</exception>
    public static void Choose(LanguageType language)
    {
        if (Array.IndexOf(Offered, language) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(language), language, "The settings offer English and Chinese only.");
        }
        GameSetting.SetInt(StoreKeys.Language, (int)language);
        I18n i18n = I18n.GetInstance(I18nLabel.LanguageCode);
        IFont? before = i18n.Switch(language);
        RefreshLabels(before, i18n.GetFontFile());
        Changed?.Invoke();
    }

    private static void RefreshLabels(IFont? before, IFont? now)
    {
        foreach (Scene scene in Engine.Current.Scenes.AllScenes())
        {
            s_roots.Clear();
            scene.GetRootGameObjects(s_roots);
            foreach (GameObject root in s_roots)
            {
                root.GetComponentsInChildren(s_texts, includeInactive: true);
                foreach (Text text in s_texts)
                {
                    if (now is not null && ReferenceEquals(text.Font, before))
                    {
                        text.Font = now;
                    }
                    if (text is I18nLabel { pId: not 0 } label)
                    {
                        label.Value = LanguageTool.GetLanguage(label.pId);
                    }
                }
                root.GetComponentsInChildren(s_multilinguals, includeInactive: true);
                foreach (Multilingual multilingual in s_multilinguals)
                {
                    multilingual.Refresh();
                }
            }
        }
        s_roots.Clear();
        s_texts.Clear();
        s_multilinguals.Clear();
    }
}
