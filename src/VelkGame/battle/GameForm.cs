using System.Globalization;
using System.Numerics;
using cfg;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Input;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tasks;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using Velk.Framework.Events;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// The battle screen of a level: the wave label, the battle gold (the counter follows the battle
/// wallet's changes), the level's active feature effects, the shop drawn from the gear-shop table
/// and its refresh, the camera and shop panel moving in for building and out for the wave (the
/// camera to where <see cref="BattlefieldLayout"/> fits the field under the top bar), the start,
/// speed and pause buttons, and during a wave the enemies-left bar (<see cref="EnemiesLeftBar"/>).
/// While open it follows the battle's events: the coins of earned gold, and
/// through <see cref="BattleFormFlow"/> the form that follows a wave's end or the base's fall.
/// <para>Life cycle: the form manager's hooks; <see cref="OnInit"/> wires the buttons,
/// <see cref="OnOpen"/> starts the level (battle music, a clean battle state, the talents' effects
/// for the level, the starting gold) and its first build phase; <see cref="OnClose"/> stops
/// following the gold and ends the level's effects.</para>
/// </summary>
public sealed class GameForm : UGUIForm
{
    /// <summary>Vertical position of the shop panel while shown.</summary>
    public const float ShopShownY = 0f;

    /// <summary>Vertical position of the shop panel while hidden.</summary>
    public const float ShopHiddenY = -450f;

    /// <summary>World height of the main camera while the player builds.</summary>
    public const float BuildCameraY = -170f;

    /// <summary>Seconds the camera and the shop panel take to move.</summary>
    public const float ShopMoveSeconds = 0.5f;

    /// <summary>Text id of the wave label, "Wave {0}/{1}".</summary>
    public const int WaveTextId = 2000003;

    /// <summary>Music-table ids of the battle music: the opening piece and its loop.</summary>
    public const int BattleMusicId = 2003;
    public const int BattleLoopMusicId = 2004;

    /// <summary>Music-table id of the coins reaching the counter.</summary>
    private const int GoldArrivalSound = 1001;

    /// <summary>The shop panel.</summary>
    public RectTransform? rect_GameShop;

    /// <summary>The shop slots, left to right.</summary>
    public List<GearShopLogic> list_Build = [];

    public Text? tmp_Wave;
    public Text? tmp_GameSpeed;
    public Text? tmp_GlodCount;
    public Text? tmp_EmemyCount;
    public Text? tmp_Bet;
    public Text? tmp_BackCount;

    /// <summary>The gold icon beside the counter.</summary>
    public Transform? tra_Gold;

    /// <summary>The enemies-left bar, shown while a wave runs.</summary>
    public GameObject? obj_EnemyInfo;

    public GameObject? obj_Rubbish1;
    public GameObject? obj_Rubbish2;

    /// <summary>The number of the wave's enemies left (waiting and on the field), written by the enemies-left bar.</summary>
    public Text? tmp_EnemyInfo;

    /// <summary>The lowest piece of the screen's top bar (the row of active effects); the battlefield is fitted beneath it.</summary>
    public RectTransform? rect_TopBar;

    /// <summary>The speed toggle: false at normal speed.</summary>
    public bool isBet => BattleSpeed.Instance.IsDouble;

    /// <summary>The button that redraws the shop.</summary>
    public Button? btn_Refresh;

    /// <summary>The next refresh's price under the refresh button ("Free" while free ones are left), and its coin.</summary>
    public Text? tmp_RefreshPrice;
    public GameObject? obj_RefreshCoin;

    /// <summary>Language text of a free refresh.</summary>
    public const int FreeRefreshTextId = 1000301;

    /// <summary>The speed toggle's button.</summary>
    public Button? btn_Bet;

    /// <summary>The button that starts the wave.</summary>
    public Button? btn_Start;

    /// <summary>The button that opens the pause form.</summary>
    public Button? btn_Pause;

    /// <summary>The row of the level's active feature effects.</summary>
    public FeatureBadges? featureBadges;

    private Tween? _cameraMove;
    private Tween? _shopMove;
    private Wallet<CurrencyType>? _gold;
    private readonly BattleFormFlow _flow = new();
    private EventHandler<GameEventArgs>? _onGoldEarned;
    private Action? _onSpeedChanged;
    private Action? _onLanguageChanged;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_Refresh?.OnClick.AddListener(OnClickRefresh);
        btn_Bet?.OnClick.AddListener(OnClickBet);
        btn_Start?.OnClick.AddListener(OnClickStart);
        btn_Pause?.OnClick.AddListener(OnClickPause);
        _onGoldEarned = OnGoldEarned;
        _onSpeedChanged = ShowSpeed;
        _onLanguageChanged = ShowWave;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameModel model = GameModel.Instance;
        CLevel level = model.NowLevel ?? throw new InvalidOperationException("The battle screen opens for a level; GameModel.NowLevel is not set.");
        GameManager.ResetBattle();
        model.levelStakes = new LevelStakes(GameModel.Tables.DCStakes.Row);
        model.levelEffects.Begin(TalentModel.GetTalentValue);
        model.Stakes.Refreshes.AddFree(model.levelEffects.FreeRefreshes);
        GameManager.PutModifiersInForce();
        BattleSpeed.Instance.Changed += _onSpeedChanged;
        BattleSpeed.Instance.ResetToNormal();
        featureBadges?.Refresh(model.levelEffects.Features);
        if (Engine.Current.Scenes.FindFirst<GearManager>() is { } board)
        {
            // The board may have set its base up before the level's talents were counted.
            board.SetUpBase();
        }
        LanguageChoice.Changed += _onLanguageChanged;
        MusicLogic.Instance.PlayLoopMusic(BattleMusicId, BattleLoopMusicId);
        model.MaxWave = level.Waves.Count;
        model.NowWave = 1;
        model.NowGold = int.Parse(level.WaveReward[0], NumberStyles.Integer, CultureInfo.InvariantCulture) + model.levelEffects.StartGoldBonus;
        RefreshGold();
        ListenToGold(model.BattleWallet);
        ListenToBattle();
        FormManager forms = FormManager.Instance;
        forms.gameForm = this;
        if (forms.mainForm is { } main && SystemEntry.UI is { } ui && main.Available)
        {
            UIExtension.CloseUIForm(ui, main);
        }
        if (rect_GameShop is not null)
        {
            rect_GameShop.AnchoredPosition = rect_GameShop.AnchoredPosition with { Y = ShopHiddenY };
        }
        ShowShop();
        model.IsCanCreate = false;
        LevelClock.Start();
    }

    /// <summary>Begins a build phase: gears show their speeds, the shop and the camera move in, the shop is drawn.</summary>
    public void ShowShop()
    {
        SystemEntry.Event?.Fire(this, StartFireEvent.Create(true));
        obj_EnemyInfo?.SetActive(false);
        obj_Rubbish1?.SetActive(false);
        obj_Rubbish2?.SetActive(false);
        ShowWave();
        MoveShop(BuildCameraY, ShopShownY);
        GameModel.Instance.Stakes.Refreshes.BeginPhase();
        RefreshGearShop();
        ShowRefreshPrice();
    }

    /// <summary>Writes "Wave n/N" in the current language.</summary>
    private void ShowWave()
    {
        if (tmp_Wave is not null)
        {
            GameModel model = GameModel.Instance;
            tmp_Wave.Value = string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(WaveTextId), model.NowWave, model.MaxWave);
        }
    }

    /// <summary>
    /// Starts the wave: heroes may spawn, the shop goes, the enemies are released. A press while
    /// a wave runs does nothing, so one wave is never released twice.
    /// </summary>
    public void OnClickStart()
    {
        GameModel model = GameModel.Instance;
        if (model.IsCanCreate)
        {
            return;
        }
        model.IsCanCreate = true;
        HideShop();
        GameManager.CreateEnemys().Forget();
    }

    /// <summary>
    /// Ends the build phase: gears hide their speeds, the enemies-left bar shows, the shop moves out
    /// and the camera moves up to where the field is fitted for the wave.
    /// </summary>
    private void HideShop()
    {
        SystemEntry.Event?.Fire(this, StartFireEvent.Create(false));
        obj_EnemyInfo?.SetActive(true);
        obj_Rubbish1?.SetActive(false);
        obj_Rubbish2?.SetActive(false);
        MoveShop(WaveCameraY(), ShopHiddenY);
    }

    /// <summary>
    /// Fits the battlefield under the top bar for the view as it is now and gives the camera's
    /// height for the wave; 0 on a level without a battlefield layout.
    /// </summary>
    private float WaveCameraY()
    {
        if (Engine.Current.Scenes.FindFirst<BattlefieldLayout>() is not { } layout)
        {
            return 0f;
        }
        return layout.Fit(TopBarShare());
    }

    /// <summary>The share of the view's height, from the top, that the top bar covers.</summary>
    private float TopBarShare()
    {
        float height = Engine.Current.Screen.Height;
        if (rect_TopBar is null || height <= 0f)
        {
            return 0f;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        rect_TopBar.GetWorldCorners(corners);
        float bottom = RectTransformUtility.WorldToScreenPoint(SystemEntry.UICamera, corners[0]).Y;
        return Math.Clamp(1f - bottom / height, 0f, 1f);
    }

    /// <summary>Opens the pause form.</summary>
    public void OnClickPause()
    {
        if (SystemEntry.UI is { } ui)
        {
            UIExtension.OpenUIForm(ui, UIFormId.PauseForm);
        }
    }

    /// <summary>The video button does nothing.</summary>
    public void OnClickVideo()
    {
    }

    /// <summary>Moves the main camera to world height <paramref name="cameraY"/> and the shop panel to <paramref name="shopY"/>, linearly.</summary>
    private void MoveShop(float cameraY, float shopY)
    {
        _cameraMove?.Kill();
        _shopMove?.Kill();
        if (SystemEntry.MainCamera is { } camera)
        {
            Transform eye = camera.Transform;
            _cameraMove = TweenModuleValue.DoValue(eye.Position.Y, cameraY, ShopMoveSeconds, y => eye.Position = eye.Position with { Y = y })
                .SetEase(Ease.Linear).SetTarget(eye);
        }
        if (rect_GameShop is not null)
        {
            _shopMove = TweenTool.DoMovePosY(rect_GameShop, shopY, ShopMoveSeconds).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Redraws every shop slot: free for the build phase's free refreshes, then for battle gold at a
    /// price rising with each paid refresh of the phase (<see cref="LevelStakes.TryPayRefresh"/>). A
    /// price the gold does not cover redraws nothing.
    /// </summary>
    public void OnClickRefresh()
    {
        if (!GameModel.Instance.Stakes.TryPayRefresh(GameModel.Instance.BattleWallet))
        {
            Log.Info($"A refresh costs {GameModel.Instance.Stakes.Refreshes.NextPrice} gold; the battle gold does not cover it.");
            return;
        }
        RefreshGearShop();
        ShowRefreshPrice();
    }

    /// <summary>Shows the next refresh's price ("Free", or the gold with its coin, red when the gold does not cover it).</summary>
    public void ShowRefreshPrice()
    {
        if (tmp_RefreshPrice is null)
        {
            return;
        }
        int price = GameModel.Instance.Stakes.Refreshes.NextPrice;
        obj_RefreshCoin?.SetActive(price > 0);
        tmp_RefreshPrice.Value = price > 0 ? price.ToString(CultureInfo.InvariantCulture) : LanguageTool.GetLanguage(FreeRefreshTextId);
        tmp_RefreshPrice.Color = MenuColors.Cost(GameModel.Instance.BattleWallet.CanAfford(CurrencyType.Gold, price));
    }

    /// <summary>
    /// Draws the offers of the wave's gear-shop record: per slot r from 0 up to the weight of the
    /// entries the shop may offer (100 while every gear is unlocked), the first of those entries
    /// whose running weight reaches r; a locked gear's entry is left out (<see cref="GameManager.IsOffered"/>).
    /// Slots beyond the record's strings are hidden; a missing record or a malformed entry is
    /// reported and leaves the offers as they were.
    /// </summary>
    private void RefreshGearShop()
    {
        GameModel model = GameModel.Instance;
        string key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", model.MaxWave, model.NowWave);
        CGearShop? record = GameEntry.LubanTable?.Tables?.DCGearShop.GetOrDefault(key);
        if (record is null)
        {
            Log.Error($"The gear shop has no record '{key}'; the shop keeps its offers.");
            return;
        }
        ShowOffers(record);
    }

    /// <summary>Draws every slot from <paramref name="record"/>; slots beyond its strings are hidden.</summary>
    internal void ShowOffers(CGearShop record)
    {
        GameModel model = GameModel.Instance;
        for (int i = 0; i < list_Build.Count; i++)
        {
            GearShopLogic slot = list_Build[i];
            if (i >= record.StoreSlot.Count)
            {
                slot.GameObject.SetActive(false);
                slot.obj_Gold?.SetActive(false);
                continue;
            }
            try
            {
                string entries = record.StoreSlot[i];
                int weight = ShopDraw.OfferedWeight(entries, GameManager.IsOffered);
                if (ShopDraw.Pick(entries, weight > 0 ? BattleRandom.Stream.Range(0, weight) : 0, GameManager.IsOffered) is string name)
                {
                    slot.Init(model.GetGearData(GameManager.GetGearName(name)));
                }
            }
            catch (Exception ex) when (ex is FormatException or KeyNotFoundException)
            {
                Log.Error($"Gear shop record '{record.Id}', slot {i + 1}: {ex.Message}; the slot keeps its offer.");
            }
        }
    }

    /// <summary>
    /// The keys of the battle screen, while no other form of the level covers it (the gear info,
    /// hints and toasts do not count): Space starts the wave, P or Esc pauses. Esc during a drag only cancels the
    /// drag.
    /// </summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        InputSystem input = Engine.Current.Input;
        if (!IsOnTop() || input.GetPointerButton(0))
        {
            return;
        }
        if (input.GetKeyDown(Key.Space))
        {
            OnClickStart();
        }
        else if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Escape))
        {
            OnClickPause();
        }
    }

    /// <summary>True when no form covers the battle screen: the forms above it, if any, are only the info panel, hints or toasts.</summary>
    private bool IsOnTop()
    {
        Velk.Framework.UI.UIGroup group = UIForm.UIGroup;
        for (int i = group.UIFormCount - 1; i >= 0; i--)
        {
            Velk.Framework.UI.UIFormLogic? form = group.GetUIFormAt(i).Logic;
            if (ReferenceEquals(form, this))
            {
                return true;
            }
            if (form is not (ItemInfoForm or HintForm or TipForm))
            {
                return false;
            }
        }
        return false;
    }

    /// <summary>Toggles double speed: the time scale becomes 2, or 1 again, and the label shows it.</summary>
    public void OnClickBet() => BattleSpeed.Instance.Toggle();

    /// <summary>Writes the chosen speed, which the game runs at, into the speed toggle.</summary>
    private void ShowSpeed()
    {
        if (tmp_Bet is not null)
        {
            tmp_Bet.Value = BattleSpeed.Instance.IsDouble ? "x2" : "x1";
        }
    }

    /// <summary>
    /// Flies the coins of <paramref name="gold"/> earned battle gold from <paramref name="startpos"/>
    /// (a world point of the UI) to the gold icon; the counter shows the battle gold, with the coin
    /// sound, when they arrive.
    /// </summary>
    public void ShowFlyGold(int gold, Vector3 startpos)
    {
        Sprite? coin = tra_Gold?.GameObject.GetComponent<Image>()?.Sprite;
        if (tra_Gold is null || coin is null)
        {
            Log.Error("The battle screen's gold icon (tra_Gold) or its sprite is missing; the gold is counted without its flight.");
            RefreshGold();
            return;
        }
        if (Engine.Current.Scenes.FindFirst<UIParticleEffect>() is null)
        {
            Log.Error("The level has no particle effect (UIParticleEffect); the gold is counted without its flight.");
            RefreshGold();
            return;
        }
        Vector2 target = tra_Gold.Position;
        UIParticleEffect.Instance.Play2DEffect(coin, gold, startpos, new Vector3(target.X, target.Y, 0f), OnFlyGoldArrived);
    }

    private void OnFlyGoldArrived()
    {
        RefreshGold();
        SoundManager.Instance.PlaySound(GoldArrivalSound).Forget();
    }

    /// <summary>
    /// A feature card was chosen: the row of active effects shows it, its badge pulses and, for
    /// gold, the counter has jumped already (<see cref="JumpGold"/>).
    /// </summary>
    public void ShowFeatureChosen(CFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (featureBadges is not null)
        {
            featureBadges.Refresh(GameModel.Instance.levelEffects.Features);
            featureBadges.Pulse(feature.Id);
        }
    }

    /// <summary>Shows gold granted at once: the counter takes the new gold and pulses.</summary>
    public void JumpGold()
    {
        RefreshGold();
        if (tmp_GlodCount is not null)
        {
            FeedbackPulse.Play(tmp_GlodCount.Transform);
        }
    }

    /// <summary>Follows the battle gold from now on (and no longer an earlier level's wallet).</summary>
    private void ListenToGold(Wallet<CurrencyType> wallet)
    {
        if (_gold is not null)
        {
            _gold.Changed -= OnGoldChanged;
        }
        _gold = wallet;
        _gold.Changed += OnGoldChanged;
    }

    /// <summary>
    /// A fall of the battle gold (a purchase) shows at once; a rise is gold a kill earned, which
    /// the counter shows when its coins land (<see cref="ShowFlyGold"/>).
    /// </summary>
    private void OnGoldChanged(BalanceChange<CurrencyType> change)
    {
        if (change.IsFall)
        {
            RefreshGold();
        }
    }

    /// <summary>Follows the battle's events from now until the form closes.</summary>
    private void ListenToBattle()
    {
        if (SystemEntry.Event is not { } events)
        {
            return;
        }
        events.SubscribeOnce(GoldEarnedEvent.EventId, _onGoldEarned!);
        _flow.Listen(events);
    }

    private void StopListeningToBattle()
    {
        if (SystemEntry.Event is not { } events)
        {
            return;
        }
        events.UnsubscribeIfSubscribed(GoldEarnedEvent.EventId, _onGoldEarned!);
        _flow.StopListening(events);
    }

    /// <summary>
    /// Earned gold flies from where it was earned: the board point is carried to this screen's
    /// space (board camera to screen, screen to the UI camera's world).
    /// </summary>
    private void OnGoldEarned(object? sender, GameEventArgs e)
    {
        var earned = (GoldEarnedEvent)e;
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(SystemEntry.MainCamera, earned.BoardPosition);
        Vector2 ui = RectTransformUtility.ScreenToWorldPoint(SystemEntry.UICamera, screen);
        ShowFlyGold(earned.Amount, new Vector3(ui, 0f));
    }

    /// <summary>Writes the battle gold into the counter.</summary>
    public void RefreshGold()
    {
        if (tmp_GlodCount is not null)
        {
            tmp_GlodCount.Value = GameModel.Instance.NowGold.ToString(CultureInfo.InvariantCulture);
        }
        if (GameModel.Instance.levelStakes is not null)
        {
            ShowRefreshPrice();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _cameraMove?.Kill();
        _shopMove?.Kill();
        GameManager.ResetBattle();
        StopListeningToBattle();
        BattleSpeed.Instance.Changed -= _onSpeedChanged;
        LanguageChoice.Changed -= _onLanguageChanged;
        if (!isShutdown)
        {
            // The menu after a level runs at normal speed, whatever the level ran at.
            BattleSpeed.Instance.ResetToNormal();
        }
        if (_gold is not null)
        {
            _gold.Changed -= OnGoldChanged;
            _gold = null;
        }
        GameModel.Instance.levelEffects.End();
        base.OnClose(isShutdown, userData);
    }
}
