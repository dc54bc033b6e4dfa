using System.Globalization;
using cfg;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Framework.Sound;
using VelkGame.Rules.Stakes;

namespace VelkGame;

/// <summary>
/// The level page of the main menu. Opening it selects the level the battle will play from the
/// saved progress (<see cref="GameModel.NowLevel"/> and <see cref="GameModel.NowChapter"/>) and
/// shows its chapter, its number within the chapter, its rewards, its best stars, the chapter's
/// stars and the energy a start costs; its buttons start that level (paying the energy, or saying
/// on the page why it cannot) and mute or unmute the game.
/// <para>Life cycle: <c>Awake</c> wires the buttons; the main form calls <see cref="OnOpen"/>.</para>
/// </summary>
public sealed class GamePanel : Behaviour
{
    /// <summary>Language text of the chapter line, "Chapter {0}".</summary>
    public const int ChapterTextId = 2000001;

    /// <summary>Language text of the level line, "Level {0}/{1}" (level, the chapter's level count).</summary>
    public const int LevelTextId = 2000002;

    /// <summary>One text per reward of the level, in the order of its rewards.</summary>
    public Text[] allReward = [];

    public Text? nowLevel;
    public Text? nowChapter;

    /// <summary>The picture of the page.</summary>
    public Image? img_Level;

    public Button? btn_Start;

    /// <summary>The sound button: mutes the music and the sounds, or unmutes both.</summary>
    public Button? btn_Sound;

    /// <summary>The slash over the sound button's icon, shown while both are muted.</summary>
    public GameObject? obj_SoundMuted;

    /// <summary>The energy a start costs, on the start button.</summary>
    public Text? txt_PowerCost;

    /// <summary>Why the last start was refused; empty until one is.</summary>
    public Text? txt_Notice;

    /// <summary>The level's three stars, filled up to its best.</summary>
    public Image[] img_Stars = [];

    /// <summary>The pictures of a star earned and one not earned.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    /// <summary>The stars of the chapter won so far, of the most it gives.</summary>
    public Text? txt_ChapterStars;

    /// <summary>
    /// Shows the chapter of the saved progress, selects its level and chapter records in the game
    /// model and shows the level line and the level's rewards.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The saved progress names a level or chapter the tables lack; no level stays selected.</exception>
    public void OnOpen()
    {
        ShowSound();
        GameModel model = GameModel.Instance;
        UserLevelData progress = model.Profile.NowLevelData
            ?? throw new InvalidOperationException("The player profile has no level progress.");
        Tables tables = GameModel.Tables;

        Required(nowChapter, nameof(nowChapter)).Value = Format(ChapterTextId, progress.chapterid);
        // A level or chapter missing from the tables leaves nothing selected, so no stale level can start.
        model.NowLevel = null;
        model.NowChapter = null;
        CLevel level = tables.DCLevel[progress.levelDcid];
        CChapter chapter = tables.DCChapter[progress.chapterid];
        model.NowLevel = level;
        model.NowChapter = chapter;
        Required(nowLevel, nameof(nowLevel)).Value = Format(LevelTextId, progress.levelid, chapter.StageCnt);
        for (int i = 0; i < allReward.Length; i++)
        {
            allReward[i].Value = level.PassRewardsCount[i].ToString(CultureInfo.InvariantCulture);
        }
        ShowStars(model.Profile, level, chapter, tables);
        Required(txt_PowerCost, nameof(txt_PowerCost)).Value = EnergySupply.LevelCost.ToString(CultureInfo.InvariantCulture);
        Required(txt_Notice, nameof(txt_Notice)).Value = string.Empty;
        Log.Debug("标记要改");
    }

    /// <summary>Opens the settings form.</summary>
    /// <summary>
    /// Mutes the music and the sounds when either plays, else unmutes both; stored as the settings'
    /// mute toggles store it.
    /// </summary>
    public void OnClickSound()
    {
        SoundComponent sound = SoundExtension.Component;
        bool mute = !sound.IsMuted(SoundExtension.MusicGroup) || !sound.IsMuted(SoundExtension.SoundGroup);
        sound.Mute(SoundExtension.MusicGroup, mute);
        sound.Mute(SoundExtension.SoundGroup, mute);
        ShowSound();
    }

    /// <summary>Shows the slash over the sound button while the music and the sounds are both muted.</summary>
    public void ShowSound()
    {
        SoundComponent sound = SoundExtension.Component;
        obj_SoundMuted?.SetActive(sound.IsMuted(SoundExtension.MusicGroup) && sound.IsMuted(SoundExtension.SoundGroup));
    }

    /// <summary>
    /// Pays the level's energy and asks the main-menu procedure to change to the level scene, where
    /// the selected level is played. Nothing happens (and nothing is paid) while another procedure
    /// runs (a scene change already under way), and nothing starts when no level is selected (the
    /// saved progress names none the tables have). With too little energy the page says why (cost,
    /// balance, time to the next point) and the level does not start.
    /// </summary>
    public void OnClickStart()
    {
        if (GameModel.Instance.NowLevel is null)
        {
            Log.Error("No level is selected, so none can start: the saved progress names a level or chapter the tables lack.");
            return;
        }
        if (SystemEntry.Procedure?.CurrentProcedure is not ProcedureMain main)
        {
            return;
        }
        if (!EnergySupply.TryPayLevel())
        {
            string why = EnergyTexts.Shortage();
            Required(txt_Notice, nameof(txt_Notice)).Value = why;
            Log.Info(why);
            return;
        }
        main.SkipToScene(SceneType.Game);
    }

    protected override void Awake()
    {
        btn_Start?.OnClick.AddListener(OnClickStart);
        btn_Sound?.OnClick.AddListener(OnClickSound);
    }

    /// <summary>Language text of the chapter's stars, "Chapter stars {0}/{1}".</summary>
    public const int ChapterStarsTextId = 1000306;

    private void ShowStars(UserInfo profile, CLevel level, CChapter chapter, Tables tables)
    {
        int best = profile.LevelStars.GetValueOrDefault(level.Id);
        for (int i = 0; i < img_Stars.Length; i++)
        {
            img_Stars[i].Sprite = i < best ? starOn : starOff;
        }
        int won = 0;
        int levels = 0;
        for (int number = 1; number <= chapter.StageCnt; number++)
        {
            string key = new UserLevelData { chapterid = chapter.Id, levelid = number }.levelDcid;
            if (tables.DCLevel.GetOrDefault(key) is not null)
            {
                levels++;
                won += profile.LevelStars.GetValueOrDefault(key);
            }
        }
        Required(txt_ChapterStars, nameof(txt_ChapterStars)).Value = Format(ChapterStarsTextId, won, levels * StarRule.MaxStars);
    }

    private static string Format(int textId, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(textId), values);

    private Text Required(Text? text, string field) =>
        text ?? throw new InvalidOperationException($"The level page '{GameObject.Path}' has no {field} text.");
}
