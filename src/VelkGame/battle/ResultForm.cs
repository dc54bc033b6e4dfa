using System.Globalization;
using cfg;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using VelkGame.Rules.Stakes;

namespace VelkGame;

/// <summary>
/// The end of a level: victory or defeat, the wave reached and its share of the level's rewards
/// (gold, diamonds, power: <c>PassRewardsCount</c> × wave ÷ waves, in whole numbers; a defeat pays
/// only the stakes table's loss percent of that, <see cref="LevelPay"/>). A victory shows one to
/// three stars by the base hit points left (<see cref="StarRule"/>), keeps the level's best stars
/// in the profile and moves the saved progress on (<see cref="LevelAdvance"/>); closing the form
/// pays the rewards into the profile, which saves it with the progress and the stars; a balance at
/// the top of its range stops there and the rest is still paid. The collect button leaves for the
/// main menu.
/// <para>Life cycle: <c>OnInit</c> wires the buttons; <c>OnOpen</c> shows the result and moves the
/// progress; <c>OnClose</c> pays.</para>
/// </summary>
public sealed class ResultForm : UGUIForm
{
    /// <summary>Music-table ids of the victory and the defeat sound.</summary>
    public const int VictorySoundId = 1006;
    public const int DefeatSoundId = 1007;

    /// <summary>Text id of the wave line, "Wave {0}/{1}".</summary>
    public const int WaveTextId = 2000003;

    /// <summary>Seconds the progress bar takes to fill.</summary>
    public const float BarSeconds = 1f;

    /// <summary>The reward kinds, in the order of a level's <c>PassRewardsCount</c>.</summary>
    public static IReadOnlyList<CurrencyType> RewardKinds { get; } = [CurrencyType.Gold, CurrencyType.Diamond, CurrencyType.Power];

    /// <summary>One text per reward kind, in the order of <see cref="RewardKinds"/>.</summary>
    public Text[] allReward = [];

    /// <summary>Shown on a win.</summary>
    public GameObject? obj_Win;

    /// <summary>Shown on a loss.</summary>
    public GameObject? obj_Falled;

    /// <summary>The double-reward button; the double reward is not offered, so it stays hidden.</summary>
    public GameObject? obj_DoubleBtn;

    public Text? tmp_Wave;

    /// <summary>The share of the level's waves reached.</summary>
    public SliderEx? sldValue;

    /// <summary>True when the base still stood at the end.</summary>
    public bool isWin;

    /// <summary>The collect button.</summary>
    public Button? btn_Reward;

    /// <summary>The victory's three stars, filled up to the stars earned.</summary>
    public Image[] img_Stars = [];

    /// <summary>The pictures of a star earned and one not earned.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    /// <summary>Stars of this victory; 0 for a defeat.</summary>
    public int stars;

    // What closing pays, in the order of RewardKinds.
    private readonly int[] _payments = new int[RewardKinds.Count];
    private Tween? _bar;

    /// <summary>Leaves the level for the main menu, then closes this form, which pays the rewards.</summary>
    public void OnClickReward()
    {
        GameManager.GameOver();
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_Reward?.OnClick.AddListener(OnClickReward);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        BattleSpeed.Instance.ResetToNormal();
        GameModel model = GameModel.Instance;
        isWin = model.SceneHp > 0;
        LevelClock.Finish(isWin ? "won" : "lost");
        obj_Win?.SetActive(isWin);
        obj_Falled?.SetActive(!isWin);
        obj_DoubleBtn?.SetActive(false);
        SoundExtension.Component.PlaySound(isWin ? VictorySoundId : DefeatSoundId);

        bool inPlay = model.NowLevel is not null && model.MaxWave > 0;
        if (!inPlay)
        {
            Log.Error("The result form opened with no level in play; it shows and pays nothing and the progress stays.");
        }
        IReadOnlyList<int>? rewards = inPlay ? CheckedRewards(model.NowLevel!) : null;
        for (int i = 0; i < _payments.Length; i++)
        {
            _payments[i] = Share(rewards, i, model, isWin);
        }
        for (int i = 0; i < allReward.Length; i++)
        {
            allReward[i].Value = Share(rewards, i, model, isWin).ToString(CultureInfo.InvariantCulture);
        }
        stars = isWin && inPlay ? model.Stakes.Stars.Of(model.SceneHp, model.Stakes.Revived) : 0;
        for (int i = 0; i < img_Stars.Length; i++)
        {
            img_Stars[i].Sprite = i < stars ? starOn : starOff;
        }
        if (tmp_Wave is not null)
        {
            tmp_Wave.Value = string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(WaveTextId), model.NowWave, model.MaxWave);
        }
        if (sldValue is not null)
        {
            _bar?.Kill();
            sldValue.value = 0f;
            _bar = sldValue.DOValue(inPlay ? (float)model.NowWave / model.MaxWave : 0f, BarSeconds);
        }
        if (isWin && inPlay)
        {
            UserInfo profile = model.Profile;
            KeepBestStars(profile, model.NowLevel!.Id, stars);
            LevelAdvance.Next(profile.NowLevelData, GameModel.Tables);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        _bar?.Kill();
        _bar = null;
        GameModel model = GameModel.Instance;
        for (int i = 0; i < _payments.Length; i++)
        {
            model.PayReward(RewardKinds[i], _payments[i]);
        }
        Array.Clear(_payments);
    }

    /// <summary>
    /// The share of reward <paramref name="index"/> for the waves reached, 0 without rewards: the
    /// product first, then the truncating division (100 × 3 / 5 = 60), and on a defeat the loss
    /// percent of it (50 %: 30).
    /// </summary>
    private static int Share(IReadOnlyList<int>? rewards, int index, GameModel model, bool won) =>
        rewards is null ? 0 : LevelPay.Share(rewards[index], model.NowWave, model.MaxWave, won, model.Stakes.LossPercent);

    /// <summary>Keeps the level's stars in the profile when they beat its best; saved with the payments.</summary>
    private static void KeepBestStars(UserInfo profile, string levelId, int earned)
    {
        if (earned > profile.LevelStars.GetValueOrDefault(levelId))
        {
            profile.LevelStars[levelId] = earned;
        }
    }

    /// <summary>
    /// The level's rewards when they cover every reward kind and every reward text; otherwise the
    /// table error is logged and null given, so nothing is paid rather than a part of it.
    /// </summary>
    private IReadOnlyList<int>? CheckedRewards(CLevel level)
    {
        int needed = Math.Max(RewardKinds.Count, allReward.Length);
        if (level.PassRewardsCount.Count < needed)
        {
            Log.Error($"Level {level.Id} lists {level.PassRewardsCount.Count} rewards in PassRewardsCount but the result needs {needed}; nothing is paid.");
            return null;
        }
        return level.PassRewardsCount;
    }
}
