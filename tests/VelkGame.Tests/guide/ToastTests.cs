/*
 * Plays refused purchases, refused drops and saved settings in a booted level and reads the toast
 * form that follows. The constructor closes the guide's hint, Offer sets the gold and fills shop
 * slot 0, and DropOn drags from that slot to a board cell. HintForms.WaitForToast then steps the
 * game until the expected text id shows. Offer has to come before the first DropOn, because the
 * drag takes whatever slot 0 holds.
 */
using cfg;
using VelkGame.Tests.board;
using VelkGame.Tests.forms;
using VelkGame.TestHost;

namespace VelkGame.Tests.guide;

/// <summary>
/// Toasts in the real game: each refused or notable action brings its line, the toast takes no
/// presses, goes when its time is up, and prices the gold does not cover are drawn muted.
/// </summary>
public sealed class ToastTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so gold, board and toasts do not
    /// carry over from one case to the next.
    /// </summary>
    private readonly LevelGame _level = new();

    public ToastTests()
    {
        // The guide's hint is not what these tests look at.
        _level.Click(_level.WaitFor<HintForm>(UIFormId.HintForm).btn_Action!);
        _level.Game.Step(2);
    }

    public void Dispose() => _level.Dispose();

    private static GearManager Board => GearManager.Instance;

    /// <summary>
    /// Init puts the gear straight into slot 0, so the test does not depend on what the shop offers
    /// by itself.
    /// </summary>
    private void Offer(string id, int gold)
    {
        LevelGame.Model.NowGold = gold;
        _level.Battle.list_Build[0].Init(LevelGame.Model.GetGearData(id));
        _level.Game.Step();
    }

    private void DropOn(int x, int y) =>
        _level.Game.Drag(LevelPoints.SlotPoint(_level.Battle, 0), LevelPoints.CellPoint(Board, x, y), steps: 12);

    [Fact]
    public void Gold_short_of_a_price_is_toasted_and_the_toast_takes_no_presses_and_goes_in_its_time()
    {
        Offer("Infantry_1", gold: 5);
        (int x, int y) = LevelScreen.FreeCellNextToMotor(Board);
        DropOn(x, y);
        Assert.Null(Board.CellAt(x, y).m_gearData);
        Assert.True(HintForms.WaitForToast(_level.Game, Toasts.NotEnoughGold), "no toast for the gold");
        TipForm toast = HintForms.Toast()!;
        Assert.Empty(HintForms.PressableParts(toast));

        // The extra 0.2 s leaves some frames for the form to close once the toast's time is up.
        _level.Game.StepSeconds(ToastQueue.ShowSeconds + 0.2f);
        Assert.Null(HintForms.Toast());
    }

    [Fact]
    public void A_drop_on_a_motor_finds_the_cell_taken_and_one_on_a_gear_it_does_not_merge_with_says_so()
    {
        int[] motor = Board.allStartPos[0];
        Offer("Gear1", gold: 1000);
        DropOn(motor[0], motor[1]);
        Assert.True(HintForms.WaitForToast(_level.Game, Toasts.CellTaken), "no toast for the motor's cell");
        _level.Game.StepSeconds(0.5f);

        (int x, int y) = LevelScreen.FreeCellNextToMotor(Board);
        // The refused drop left Gear1 in slot 0, so it can be dragged again without a new Offer.
        DropOn(x, y);
        Assert.Equal("Gear1", Board.CellAt(x, y).m_gearData?.Id);
        Offer("Gear2", gold: 1000);
        DropOn(x, y);
        Assert.Equal("Gear1", Board.CellAt(x, y).m_gearData?.Id);
        Assert.True(HintForms.WaitForToast(_level.Game, Toasts.DoNotMerge), "no toast for gears that do not merge");
        // The second Offer set the gold back to 1000 after Gear1 was bought, so an unchanged 1000
        // shows that the refused drop cost nothing.
        Assert.Equal(1000, LevelGame.Model.NowGold);
    }

    [Theory]
    [InlineData(CurrencyType.Diamond, Toasts.NotEnoughDiamonds)]
    [InlineData(CurrencyType.Power, Toasts.NotEnoughEnergy)]
    public void Diamonds_or_energy_short_of_a_price_are_toasted(CurrencyType currency, int textId)
    {
        // The price is far above what the wallet holds; the refusal itself raises the toast, with
        // no form or drag involved.
        Assert.False(LevelGame.Model.Wallet.AskToBuy(currency, 1_000_000));
        Assert.True(HintForms.WaitForToast(_level.Game, textId));
    }

    [Fact]
    public void Settings_are_toasted_as_saved_only_when_a_volume_moved()
    {
        SettingsForm settings = _level.WaitFor<SettingsForm>(Open(UIFormId.SettingsForm));
        _level.Click(settings.btn_Close!);
        _level.Game.Step(3);
        Assert.Null(HintForms.Toast());

        settings = _level.WaitFor<SettingsForm>(Open(UIFormId.SettingsForm));
        // The value has to differ from the volume the form opened with, or closing would count as
        // no change.
        settings.m_sliderMusic!.Value = 0.3f;
        _level.Click(settings.btn_Close!);
        Assert.True(HintForms.WaitForToast(_level.Game, Toasts.SettingsSaved));
    }

    [Fact]
    public void A_shop_price_the_gold_does_not_cover_is_muted_and_follows_the_gold()
    {
        Offer("Infantry_1", gold: 5);
        GearShopLogic slot = _level.Battle.list_Build[0];
        Assert.Equal(MenuColors.Muted, slot.tmp_Gold!.Color);
        LevelGame.Model.BattleWallet.Credit(CurrencyType.Gold, 100);
        // The credit takes the gold from 5 to 105. No step lies between, so the colour has to
        // follow the credit at once and not at the next frame.
        Assert.Equal(MenuColors.Cost(true), slot.tmp_Gold.Color);
    }

    /// <summary>
    /// Hands the form id back so that the call can stand inside WaitFor.
    /// </summary>
    private static int Open(int formId)
    {
        Assert.NotNull(UIExtension.OpenUIForm(LevelGame.UI, formId));
        return formId;
    }
}
