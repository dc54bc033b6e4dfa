/*
 * Follows whole waves of the real level, started by a click on the start button and advanced by
 * stepping the game. A press fills Model.enemyQueue with the wave's enemies; after a lead of about
 * 3 s they are released one every half second into Model.allEnemy. The tests interrupt this at
 * different points, with heroes at their lane end, a fallen base, a revive or a closed form, and
 * check that the wave ends once or not at all. StartFirstWave and BreakBase bring the level to
 * such a point, and AssertNoEnemyComes then waits past the lead to show that no release is still
 * running.
 */
using Velk.Engine.Diagnostics;
using VelkGame.Tests.board;
using VelkGame.TestHost;

namespace VelkGame.Tests.battle;

/// <summary>A wave of the real level from the start button on: its queue, the lane ends of heroes, the fall of the base, and what the next level finds.</summary>
public sealed class WaveFlowTests : IDisposable
{
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    private GameModel Model => GameModel.Instance;

    /// <summary>
    /// Clicks the button through the UI instead of calling its handler, so the button's own wiring
    /// is tested too.
    /// </summary>
    private void PressStart() => world.Game.ClickUI(world.Form.btn_Start!.GameObject);

    /// <summary>Opens the level and starts its first wave, one second into the lead before the first release.</summary>
    private void StartFirstWave()
    {
        world.Open();
        PressStart();
        // About 2 s of the lead remain, so the queue is still full and nobody is on the board.
        world.Game.StepSeconds(1f);
    }

    /// <summary>The base takes hits, one a frame, until it falls.</summary>
    private void BreakBase()
    {
        // Each RoomHit takes one hit point, so a base at full strength falls on the last pass.
        for (int k = 0; k < GameModel.SceneMaxHp; k++)
        {
            world.Game.InFrame(world.Board.RoomHit);
        }
    }

    /// <summary>
    /// Four seconds on, past the lead and several release steps, no enemy waits, lives or stands on
    /// the board, and no error and no line about the enemy template was logged.
    /// </summary>
    private void AssertNoEnemyComes()
    {
        world.Game.StepSeconds(4f);
        Assert.Empty(Model.enemyQueue);
        Assert.Empty(Model.allEnemy);
        // Searches the scene as well as the model, which finds an enemy object that never made it
        // into Model.allEnemy.
        Assert.Null(world.Game.Engine.Scenes.FindFirst<EnemyUnit>());
        Assert.DoesNotContain(world.Game.LogLines, l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.Contains(GameManager.EnemyTemplate, StringComparison.Ordinal));
    }

    [Fact]
    public void The_battle_screen_opens_with_the_battle_music_and_its_loop_follows()
    {
        world.Open();
        bool Played(string clip) => world.Game.AudioRecord.Any(r =>
            r.Kind == Velk.Engine.Audio.AudioRecordKind.Play && r.Channel == "Music" && r.Clip.Contains(clip, StringComparison.Ordinal));

        Assert.True(Played("bgm_battle_intro"), string.Join("\n", world.Game.AudioRecord));
        // The loop must not be playing yet; it starts only after the intro, within the next 4.5 s.
        Assert.False(Played("bgm_battle_loop"));
        world.Game.StepSeconds(4.5f);
        Assert.True(Played("bgm_battle_loop"), string.Join("\n", world.Game.AudioRecord));
    }

    [Fact]
    public void Start_queues_the_wave_and_hides_the_shop_and_a_second_press_queues_nothing_more()
    {
        world.Open();

        PressStart();
        Assert.True(Model.IsCanCreate);
        // IsCanCreate is already set by the first press, so this one meets a running wave. Queuing
        // again would give 12 enemies instead of 6.
        PressStart();
        // Lets the shop and the camera reach their places while staying inside the lead, so all
        // six enemies are still queued.
        world.Game.StepSeconds(0.6f);

        Assert.Equal(6, Model.enemyQueue.Count);
        Assert.Equal("6", world.Form.tmp_EnemyInfo!.Value);
        Assert.True(world.Form.obj_EnemyInfo!.ActiveSelf);
        Assert.Equal(GameForm.ShopHiddenY, world.Form.rect_GameShop!.AnchoredPosition.Y, 3);
        BattlefieldLayout layout = world.Engine.Scenes.FindFirst<BattlefieldLayout>()!;
        // Requires a real camera shift first; with a value of 0 the next comparison could pass for
        // a camera that never moved.
        Assert.True(layout.WaveCameraY > 0f, $"the wave's camera stays at {layout.WaveCameraY}");
        Assert.Equal(layout.WaveCameraY, SystemEntry.MainCamera!.Transform.Position.Y, 3);
    }

    [Fact]
    public void Enemies_come_from_their_template_one_lane_after_another_after_the_lead_and_every_half_second()
    {
        world.Open();
        PressStart();

        // The checks bracket each release, counted from the press: none at 2.9 s, one at 3.05 s,
        // still one at 3.45 s, two at 3.55 s. That fits a lead of 3 s and a step of 0.5 s.
        world.Game.StepSeconds(2.9f);
        Assert.Empty(Model.allEnemy);
        world.Game.StepSeconds(0.15f);
        UnitBase first = Assert.Single(Model.allEnemy);
        // The first enemy takes Path1 and the second Path5, so successive releases change lanes.
        Assert.Same(world.Board.Path1, first.path);
        Assert.Equal("Slime", first.unit!.Skin!.Name);
        Assert.Equal(5, Model.enemyQueue.Count);
        // Five waiting and one on the field.
        Assert.Equal("6", world.Form.tmp_EnemyInfo!.Value);
        world.Game.StepSeconds(0.4f);
        Assert.Single(Model.allEnemy);
        world.Game.StepSeconds(0.1f);
        Assert.Equal(2, Model.allEnemy.Count);
        Assert.Same(world.Board.Path5, Model.allEnemy[1].path);
        // Four waiting and two on the field: a release moves an enemy from one count to the other
        // and leaves the shown sum at 6.
        Assert.Equal("6", world.Form.tmp_EnemyInfo.Value);
    }

    [Fact]
    public void In_a_wave_a_completed_hero_gear_turn_sends_its_hero_along_the_next_hero_lane()
    {
        world.Open();
        // The resolved gear name is also the key into heroDic and the name of the skin the hero is
        // expected to wear.
        string hero = GameManager.GetGearName("召人");
        PressStart();

        // Each CreateGear call sends one hero, and two calls are needed to see the lane change
        // from Path1 to Path5.
        world.Game.InFrame(() => GameManager.CreateGear(GameModel.Instance.GetGearData(hero)));
        world.Game.InFrame(() => GameManager.CreateGear(GameModel.Instance.GetGearData(hero)));

        Assert.Equal(2, Model.allHero.Count);
        Assert.Same(world.Board.Path1, Model.allHero[0].path);
        Assert.Same(world.Board.Path5, Model.allHero[1].path);
        Assert.All(Model.allHero, h => Assert.Equal(hero, h.unit!.Skin!.Name));
        // No modifiers were added in this test, so the maximum equals the recorded hit points.
        Assert.All(Model.allHero, h => Assert.Equal(Model.heroDic[hero].Hp, h.MaxHp));
        world.Game.StepSeconds(0.3f);
        Assert.Equal(2, world.Game.AudioRecord.Count(r => r.Kind == Velk.Engine.Audio.AudioRecordKind.Play && r.Clip.Contains("sfx_hero_spawn", StringComparison.Ordinal)));
    }

    [Fact]
    public void Heroes_at_their_lane_end_take_queued_enemies_out_and_can_end_the_wave_in_the_lead()
    {
        StartFirstWave();

        for (int k = 0; k < 3; k++)
        {
            // Reports a hero's arrival directly, without walking one there. Each call takes one
            // enemy from the queue, so three calls leave 6 - 3 = 3.
            world.Game.InFrame(() => GameManager.MoveOver(UnitType.Hero));
        }
        Assert.Equal(3, Model.enemyQueue.Count);
        Assert.Equal("3", world.Form.tmp_EnemyInfo!.Value);
        Assert.Equal(1, Model.NowWave);

        for (int k = 0; k < 3; k++)
        {
            world.Game.InFrame(() => GameManager.MoveOver(UnitType.Hero));
        }
        Assert.Equal("0", world.Form.tmp_EnemyInfo.Value);
        // The sixth arrival empties the queue while nobody is on the field, which ends the wave
        // although the lead is still running.
        Assert.Equal(2, Model.NowWave);
        Assert.False(Model.IsCanCreate);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));

        // The queue is empty when the lead is over: nobody is released, and a further lane end changes nothing.
        world.Game.StepSeconds(3f);
        Assert.Empty(Model.allEnemy);
        // With the queue empty and the wave over, another arrival must not advance the number or
        // open a second FeatureForm.
        world.Game.InFrame(() => GameManager.MoveOver(UnitType.Hero));
        Assert.Equal(2, Model.NowWave);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));
    }

    [Fact]
    public void The_fall_of_the_base_drops_the_waiting_enemies_and_stops_the_release()
    {
        StartFirstWave();

        BreakBase();

        Assert.Equal(0, Model.SceneHp);
        Assert.Empty(Model.enemyQueue);
        Assert.Equal("0", world.Form.tmp_EnemyInfo!.Value);
        Assert.Equal(1, world.Game.Openings("ReviveForm"));
        // The base fell during the lead, so this wait passes the moment at which the first enemy
        // would have come.
        AssertNoEnemyComes();
    }

    [Fact]
    public void A_revive_ends_the_lost_wave_as_survived_and_its_waiting_enemies_never_come()
    {
        StartFirstWave();
        // The diamonds are credited before the base falls, so the revive can be paid for when it
        // is offered.
        Model.Wallet.Credit(CurrencyType.Diamond, Model.Stakes.RevivePrice);
        BreakBase();
        // The form has to be available before its button is clicked. The pattern also fails on
        // null, so the wait covers a form that does not exist yet.
        Assert.True(world.Game.StepUntil(() => UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.ReviveForm) is { Available: true }, 120));
        var revive = (ReviveForm)UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.ReviveForm)!;

        world.Game.ClickUI(revive.btn_Revive!.GameObject);

        Assert.Equal(GameModel.SceneMaxHp, Model.SceneHp);
        // The lost wave counts as survived, so the number goes from 1 to 2 and the usual
        // FeatureForm opens.
        Assert.Equal(2, Model.NowWave);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));
        AssertNoEnemyComes();
    }

    [Fact]
    public void Leaving_the_level_stops_its_release_and_a_new_level_finds_no_queue_and_no_units()
    {
        StartFirstWave();
        // Confirms that enemies were waiting, since otherwise the empty queue after closing would
        // prove nothing.
        Assert.Equal(6, Model.enemyQueue.Count);

        UIExtension.CloseUIForm(SystemEntry.UI!, world.Form);
        world.Game.Step(2);
        Assert.False(world.Form.Available);
        // The queue is already empty before a new level opens, so closing the form clears it, not
        // the next opening.
        Assert.Empty(Model.enemyQueue);
        Assert.NotNull(UIExtension.OpenUIForm(SystemEntry.UI!, UIFormId.GameForm));
        Assert.True(world.Game.StepUntil(() => FormManager.Instance.gameForm is { Available: true }, 120));

        Assert.Empty(Model.enemyQueue);
        Assert.Empty(Model.allEnemy);
        Assert.Empty(Model.allHero);
        // Waits in the new level, where a release left running from the old one would show up.
        AssertNoEnemyComes();
    }

    [Fact]
    public void A_wave_of_no_enemies_ends_at_once()
    {
        world.Open();
        // The first wave has a count of 0 and the second a count of 3, so wave 1 is valid but has
        // nobody to release.
        Model.NowLevel = BattleRecords.Level(["Slime_0", "Slime_0"], [0, 3], ["50", "9", "9"]);
        Model.MaxWave = 2;

        PressStart();

        // The wave ends on the press itself, without waiting for the lead.
        Assert.Equal(2, Model.NowWave);
        Assert.False(Model.IsCanCreate);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));
    }

    /// <summary>
    /// The first row has a reward that is not a number, and the second has no enemy count for wave
    /// 1. Each error must name its own detail.
    /// </summary>
    [Theory]
    [InlineData(new[] { "50", "ten" }, new[] { 3 }, "'ten'")]
    [InlineData(new[] { "50" }, new int[0], "wave 1")]
    public void A_configuration_error_of_the_wave_is_logged_and_releases_nothing(string[] rewards, int[] counts, string detail)
    {
        world.Open();
        Model.NowLevel = BattleRecords.Level(["Slime_0"], counts, rewards);
        Model.MaxWave = 1;

        PressStart();
        // Goes past the 3 s lead, so a release that had started in spite of the error would have
        // put an enemy on the board.
        world.Game.StepSeconds(4f);

        LoggedErrors.Expect("Wave 1 of level 'T_1' releases no enemy");
        Assert.True(world.Game.Logged("Wave 1 of level 'T_1' releases no enemy", LogLevel.Error), string.Join("\n", world.Game.LogLines));
        Assert.True(world.Game.Logged(detail, LogLevel.Error));
        Assert.Empty(Model.enemyQueue);
        Assert.Empty(Model.allEnemy);
        // A misconfigured wave is not treated like an empty one: the number does not advance.
        Assert.Equal(1, Model.NowWave);
    }

    [Fact]
    public void A_completed_hero_gear_turn_spawns_nothing_outside_a_wave_and_an_unrecorded_gear_sends_none()
    {
        world.Open();
        string hero = GameManager.GetGearName("召人");

        // No wave has been started, so the gear's turn is completed without sending a hero.
        GameManager.CreateGear(GameModel.Instance.GetGearData(hero));
        Assert.Empty(Model.allHero);

        // Sets the flag directly, so the next call gets past the wave check and reaches the lookup
        // in heroDic. That is cleared here to leave the gear without a record.
        Model.IsCanCreate = true;
        Model.heroDic.Clear();
        GameManager.CreateGear(GameModel.Instance.GetGearData(hero));
        Assert.Empty(Model.allHero);
        LoggedErrors.Expect($"The gear '{hero}' has no hero recorded");
        Assert.True(world.Game.Logged($"The gear '{hero}' has no hero recorded", LogLevel.Error));
    }
}
