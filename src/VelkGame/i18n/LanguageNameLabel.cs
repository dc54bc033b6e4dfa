using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// A language's own name on the label beside it ("English", "中文"), in that language and drawn
/// with that language's font whatever language is current, so a player can find their language
/// in any other. The font is held while the label lives; a language change gives it back its font.
/// </summary>
public sealed class LanguageNameLabel : Behaviour
{
    /// <summary>The language named.</summary>
    public LanguageType Language = LanguageType.English;

    /// <summary>Text id of the name; the language's own column is shown.</summary>
    public int TextId;

    private Text? _label;
    private AssetHandle? _fontHandle;
    private IFont? _font;
    private Action? _onChanged;

    protected override void Start()
    {
        _label = GetComponent<Text>();
        if (_label is null)
        {
            return;
        }
        string location = I18n.FontLocation(I18n.ShortCodeOf(Language));
        if (Asset.CheckHasAsset(location, Asset.DefaultPackageName))
        {
            _fontHandle = Asset.Load(location, typeof(IFont));
            _font = _fontHandle?.GetAssetObject<IFont>();
        }
        _onChanged = Show;
        LanguageChoice.Changed += _onChanged;
        Show();
    }

    protected override void OnDestroy()
    {
        LanguageChoice.Changed -= _onChanged;
        _fontHandle?.Release();
        _fontHandle = null;
    }

    private void Show()
    {
        if (_label is null)
        {
            return;
        }
        if (_font is not null)
        {
            _label.Font = _font;
        }
        _label.Value = LanguageTool.GetLanguage(TextId, Language);
    }
}
