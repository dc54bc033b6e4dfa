using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The main menu: a row of tab toggles, toggle i showing page i, the currency display and the
/// level page. Opening it registers it in <see cref="FormManager"/>, opens the level page, shows the
/// balances and starts the menu music.
/// <para>Life cycle: <c>OnInit</c> wires the buttons; <c>Start</c> (its first frame) wires the tabs;
/// <c>OnOpen</c> at each opening.</para>
/// </summary>
public sealed class MainForm : UGUIForm
{
    /// <summary>Music-table ids of the menu music: the opening piece and the loop that follows it.</summary>
    public const int MenuMusicId = 2001;
    public const int MenuLoopMusicId = 2002;

    public GamePanel? gamePanel;
    public UserResource? userResource;

    /// <summary>The pages; page i belongs to toggle i.</summary>
    public GameObject[] Panels = [];

    /// <summary>The tab toggles; toggle i shows page i.</summary>
    public Toggle[] toggles = [];

    public Button? btn_Start;

    public Button? btn_Settings;

    public Button? btn_UnlockNewGear;

    /// <summary>Starts the level the level page selected.</summary>
    public void OnClickStart() => LevelPage.OnClickStart();

    /// <summary>Opens the settings form, with false as its user data.</summary>
    public void OnClickSettings() => UIExtension.OpenUIForm(UI, UIFormId.SettingsForm, false);

    /// <summary>Opens the new-gear form.</summary>
    public void OnclickUnlockNewGearForm() => UIExtension.OpenUIForm(UI, UIFormId.UnlockNewGearForm);

    /// <summary>Subscribes one handler per toggle: any change of toggle i calls <see cref="OnToggleChanged"/> with i.</summary>
    public void SetToggleListener()
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.AddListener(_ => OnToggleChanged(index));
        }
    }

    /// <summary>
    /// Shows page <paramref name="changedIndex"/> when its toggle is now on and hides every other
    /// page (and that page too when its toggle went off). The row reports the toggle going off
    /// before the one going on, so the chosen page is the one left showing.
    /// </summary>
    public void OnToggleChanged(int changedIndex)
    {
        bool isOn = toggles[changedIndex].IsOn;
        for (int j = 0; j < toggles.Length; j++)
        {
            Panels[j].SetActive(j == changedIndex && isOn);
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (Panels.Length != toggles.Length)
        {
            throw new InvalidOperationException($"The main form '{GameObject.Path}' has {toggles.Length} tab toggles but {Panels.Length} pages; each toggle needs its page.");
        }
        btn_Start?.OnClick.AddListener(OnClickStart);
        btn_Settings?.OnClick.AddListener(OnClickSettings);
        btn_UnlockNewGear?.OnClick.AddListener(OnclickUnlockNewGearForm);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormManager.Instance.mainForm = this;
        MusicLogic.Instance.PlayLoopMusic(MenuMusicId, MenuLoopMusicId);
        LevelPage.OnOpen();
        Balances.ReflushUserRes();
        LanguageChoice.Changed -= OnLanguageChanged;
        LanguageChoice.Changed += OnLanguageChanged;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        LanguageChoice.Changed -= OnLanguageChanged;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Writes the level page's texts again and shows the open page afresh, so its code-written texts take the new language.</summary>
    private void OnLanguageChanged()
    {
        LevelPage.OnOpen();
        foreach (GameObject page in Panels)
        {
            if (page.ActiveSelf && !ReferenceEquals(page, LevelPage.GameObject))
            {
                page.SetActive(false);
                page.SetActive(true);
            }
        }
    }

    protected override void Start() => SetToggleListener();

    private GamePanel LevelPage => gamePanel ?? throw new InvalidOperationException($"The main form '{GameObject.Path}' has no level page.");

    private UserResource Balances => userResource ?? throw new InvalidOperationException($"The main form '{GameObject.Path}' has no currency display.");
}
