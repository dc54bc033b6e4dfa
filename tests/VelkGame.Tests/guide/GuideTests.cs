using System.Numerics;
using cfg;
using VelkGame.Tests.board;
using VelkGame.Tests.forms;
using VelkGame.TestHost;

namespace VelkGame.Tests.guide;

/// <summary>
/// The first level's guide in the real game from the main menu: each step advances only on the
/// player's right action, the pointer shows where that action goes, and once done or skipped the
/// guide never shows again until the settings ask for it.
/// </summary>
public sealed class GuideTests : IDisposable
{
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    private FirstLevelGuide Guide => Assert.IsType<ProcedurePlayGame>(_level.Game.CurrentProcedure).Guide;

    private static GearManager Board => GearManager.Instance;

    /// <summary>Offers <paramref name="ids"/> in the shop's slots, left to right, with gold enough for all.</summary>
    private void Offer(params string[] ids)
    {
        LevelGame.Model.NowGold = 10_000;
        for (int i = 0; i < ids.Length; i++)
        {
            _level.Battle.list_Build[i].Init(LevelGame.Model.GetGearData(ids[i]));
        }
        _level.Game.Step();
    }

    /// <summary>Buys <paramref name="id"/> from the first slot onto <paramref name="cell"/>.</summary>
    private void Buy(string id, (int X, int Y) cell)
    {
        Offer(id);
        _level.Game.Drag(LevelPoints.SlotPoint(_level.Battle, 0), LevelPoints.CellPoint(Board, cell.X, cell.Y), steps: 12);
    }

    private void DropAlongPointer()
    {
        Assert.True(Guide.TryGetPointer(out Vector2 from, out Vector2 to), "the guide points at nothing");
        _level.Game.Drag(from, to, steps: 12);
    }

    /// <summary>A free cell that <paramref name="fits"/>.</summary>
    private static (int X, int Y) FreeCell(Func<int, int, bool> fits)
    {
        foreach (GearItem cell in Board.gearList)
        {
            if (!cell.isSetMotor && cell.m_gearData is null && fits(cell.i, cell.j))
            {
                return (cell.i, cell.j);
            }
        }
        throw new InvalidOperationException("No free cell fits.");
    }

    private static CGear? Held((int X, int Y) cell) => Board.CellAt(cell.X, cell.Y).m_gearData;

    [Fact]
    public void Each_step_advances_only_on_its_own_action_and_the_finished_guide_never_shows_again()
    {
        HintForm hint = _level.WaitFor<HintForm>(UIFormId.HintForm);
        Assert.Same(Guide, hint.Source);
        Assert.Equal(GuideStep.PlaceHero, Guide.Step);
        Assert.Equal(["Action"], HintForms.PressableParts(hint));
        // A hero gear away from the motors is no step; along the pointer it lands beside one.
        (int X, int Y) far = FreeCell((x, y) => !GuideTargets.BesideMotor(Board, x, y));
        Buy("Infantry_1", far);
        Assert.True(GuideTargets.IsHero(Held(far)));
        Assert.Equal(GuideStep.PlaceHero, Guide.Step);
        Offer("Gear1", "Infantry_1");
        DropAlongPointer();
        Assert.Equal(GuideStep.PlaceMultiplier, Guide.Step);

        // A multiplier beside a motor is no step; the pointer's cell is beside a hero and no motor.
        (int X, int Y) byMotor = FreeCell((x, y) => GuideTargets.BesideMotor(Board, x, y));
        Buy("Gear1", byMotor);
        Assert.Equal("Gear1", Held(byMotor)?.Id);
        Assert.Equal(GuideStep.PlaceMultiplier, Guide.Step);
        Offer("Infantry_1", "Gear1");
        DropAlongPointer();
        Assert.Equal(GuideStep.PressStart, Guide.Step);

        // A merge before the start is not the start; then two more gears for the merge to come.
        Buy("Gear1", byMotor);
        Assert.Equal("Gear2", Held(byMotor)?.Id);
        Assert.Equal(GuideStep.PressStart, Guide.Step);
        (int X, int Y) b = FreeCell((x, y) => true);
        Buy("Gear1", b);
        (int X, int Y) c = FreeCell((x, y) => true);
        Buy("Gear1", c);
        Assert.Equal(GuideStep.PressStart, Guide.Step);
        Assert.True(hint.obj_Content!.ActiveSelf);

        Assert.True(Guide.TryGetPointer(out Vector2 start, out Vector2 same));
        Assert.Equal(start, same);
        _level.Game.Click(start);
        Assert.True(LevelGame.Model.IsCanCreate, "the pointer did not show the start button");
        Assert.Equal(GuideStep.Merge, Guide.Step);
        _level.Game.Step();
        Assert.False(hint.obj_Content.ActiveSelf, "the guide shows during the wave");

        // The merge: one board gear onto its equal.
        _level.Game.StepSeconds(0.6f);
        _level.Game.Drag(LevelPoints.CellPoint(Board, b.X, b.Y), LevelPoints.CellPoint(Board, c.X, c.Y), steps: 12);
        Assert.Equal("Gear2", Held(c)?.Id);
        Assert.Equal(GuideStep.Done, Guide.Step);
        Assert.True(FirstLevelGuide.IsDone);
        Assert.True(GameSetting.GetBool(StoreKeys.GuideDone, false));
        _level.Game.Step(2);
        Assert.Empty(HintForms.Open());

        Guide.Begin();
        _level.Game.Step(5);
        Assert.Equal(GuideStep.Done, Guide.Step);
        Assert.Empty(HintForms.Open());
    }

    [Fact]
    public void Skipping_ends_the_guide_for_good_and_the_settings_bring_it_back_for_the_next_level()
    {
        HintForm hint = _level.WaitFor<HintForm>(UIFormId.HintForm);
        _level.Click(hint.btn_Action!);
        _level.Game.Step(2);
        Assert.Equal(GuideStep.Done, Guide.Step);
        Assert.True(FirstLevelGuide.IsDone);
        Assert.Empty(HintForms.Open());

        SettingsForm settings = _level.WaitFor<SettingsForm>(OpenSettings());
        _level.Click(settings.btn_ReplayGuide!);
        Assert.False(FirstLevelGuide.IsDone);
        Assert.True(HintForms.WaitForToast(_level.Game, Toasts.GuideReplays));

        Guide.Begin();
        HintForm again = _level.WaitFor<HintForm>(UIFormId.HintForm);
        Assert.Equal(GuideStep.PlaceHero, Guide.Step);
        Assert.Same(Guide, again.Source);
    }

    private static int OpenSettings()
    {
        Assert.NotNull(UIExtension.OpenUIForm(LevelGame.UI, UIFormId.SettingsForm));
        return UIFormId.SettingsForm;
    }
}
