using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>Fills the text label on its object with the text of <see cref="LanguageId"/> each time it is enabled.</summary>
public sealed class Multilingual : Behaviour
{
    /// <summary>Text id shown by the label beside it.</summary>
    public int LanguageId;

    private Text? _tmpText;

    protected override void Awake()
    {
        _tmpText = GetComponent<Text>();
        if (_tmpText is null)
        {
            Log.Error($"Multilingual on '{GameObject.Path}' has no text label on its object; it shows nothing.");
        }
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes the text of <see cref="LanguageId"/> in the current language into the label.</summary>
    public void Refresh()
    {
        if (_tmpText is not null)
        {
            _tmpText.Value = LanguageTool.GetLanguage(LanguageId);
        }
    }
}
