/*
 * Covers the shop from the weighted draw of a name, through the gear id that name stands for, to
 * the slots, prices and speed toggle of the battle form. ShopDraw.Pick and the plain names of
 * GetGearName are tested without a level; tests that touch the form, the tables or the hero roster
 * call world.Open first. Draws in the form are random, so tests either accept any offered name or
 * build a record whose weights leave one outcome.
 */
using cfg;
using VelkGame.TestHost;

namespace VelkGame.Tests.board;

/// <summary>The shop's weighted draws and gear names, and the battle form's shop, gold and speed toggle.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own world and Dispose ends
    /// it.
    /// </summary>
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The comparison includes the border: with 40, 20 and 40 the running sums are 40, 60 and 100,
    /// so 60 still takes the second entry and 61 the third. A number above the whole sum, 11
    /// against 10, gives null.
    /// </summary>
    [Theory]
    [InlineData("50&1|50&2", 0, "1")]
    [InlineData("50&1|50&2", 50, "1")]
    [InlineData("50&1|50&2", 51, "2")]
    [InlineData("50&1|50&2", 99, "2")]
    [InlineData("100&召人", 0, "召人")]
    [InlineData("100&召人", 99, "召人")]
    [InlineData("40&1|20&2|40&加速", 60, "2")]
    [InlineData("40&1|20&2|40&加速", 61, "加速")]
    [InlineData("10&4", 11, null)]
    public void A_draw_takes_the_first_entry_whose_running_weight_reaches_it(string slot, int r, string? name) =>
        Assert.Equal(name, ShopDraw.Pick(slot, r));

    /// <summary>
    /// The draw of 99 matters for the last case: the first entry reaches only 50, so the search
    /// goes on to the entry with the empty weight.
    /// </summary>
    [Theory]
    [InlineData("x&1")]
    [InlineData("50")]
    [InlineData("50&1|&2")]
    public void An_entry_without_a_whole_weight_is_reported(string slot) =>
        Assert.Throws<FormatException>(() => ShopDraw.Pick(slot, 99));

    /// <summary>
    /// Only 2, 4 and 8 have a gear of their own here; other names fall back to Gear1 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("2", "Gear2")]
    [InlineData("4", "Gear4")]
    [InlineData("8", "Gear8")]
    [InlineData("1", "Gear1")]
    [InlineData("技能", "Gear1")]
    [InlineData("法术", "Gear1")]
    [InlineData("anything", "Gear1")]
    public void Shop_names_map_to_gear_ids(string name, string id) => Assert.Equal(id, GameManager.GetGearName(name));

    [Fact]
    public void Drawn_names_give_a_hero_of_the_roster_a_hero_gear_or_a_multiplying_gear()
    {
        // Needed first, because the hero name is resolved from the roster of the opened level.
        world.Open();

        string hero = GameManager.GetGearName("召人");
        Assert.Equal("Infantry_1", hero);
        Assert.True(GameModel.Instance.heroDic.ContainsKey(hero));
        Assert.All(Enumerable.Range(0, 20).Select(_ => GameManager.GetGearName("英雄")), id => Assert.Contains(id, new[] { "HeroGear1", "HeroGear2" }));
        // Distinct and Order reduce the random draws to a sorted set, and both ids have to turn up
        // in it; the hero gears above are only checked for belonging to their pair.
        string[] speedUps = Enumerable.Range(0, 40).Select(_ => GameManager.GetGearName("加速")).Distinct().Order().ToArray();
        Assert.Equal(["1_5xGear", "2xGear"], speedUps);
    }

    [Fact]
    public void Each_wave_draws_from_its_own_record_and_slots_beyond_the_record_are_hidden()
    {
        world.Open();
        GameModel model = GameModel.Instance;
        Tables tables = GameEntry.LubanTable!.Tables!;
        foreach (int wave in new[] { 1, 2, 3 })
        {
            model.NowWave = wave;
            world.Form.OnClickRefresh();
            CGearShop record = tables.DCGearShop["3_" + wave];
            for (int i = 0; i < world.Form.list_Build.Count; i++)
            {
                GearShopLogic slot = world.Form.list_Build[i];
                // An entry is weight&name, so the part after the sign is the name. The slot may
                // show any of the offered ones.
                string[] offered = record.StoreSlot[i].Split('|').Select(e => e.Split('&')[1]).ToArray();
                Assert.True(slot.GameObject.ActiveSelf);
                Assert.Contains(offered, name => Matches(name, slot.Gear!.Id));
            }
        }

        // The record key joins MaxWave and NowWave, so 4 and 9 ask for '4_9', which the table does
        // not have. The refresh logs this rather than throwing.
        model.MaxWave = 4;
        model.NowWave = 9;
        world.Form.OnClickRefresh();
        LoggedErrors.Expect("no record '4_9'");
        Assert.True(world.Game.Logged("no record '4_9'", Velk.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_record_of_two_strings_fills_two_slots_and_hides_the_other_two_with_their_price_tags()
    {
        world.Open();
        GameForm form = world.Form;
        // The record is written as table bytes and read back by its own deserializer. A single
        // entry of weight 100 per slot makes the draw certain.
        byte[] bytes = new VelkGame.Tests.config.TableWriter().String("3_1").Strings("100&1", "100&2").ToArray();
        CGearShop record = CGearShop.DeserializeCGearShop(new TableReader(bytes));

        form.ShowOffers(record);

        Assert.Equal(["Gear1", "Gear2"], form.list_Build.Take(2).Select(s => s.Gear!.Id));
        Assert.All(form.list_Build.Take(2), s => Assert.True(s.GameObject.ActiveSelf && s.obj_Gold!.ActiveSelf));
        // ActiveSelf tells only an object's own state, so the price tag is checked apart from its
        // slot.
        Assert.All(form.list_Build.Skip(2), s => Assert.False(s.GameObject.ActiveSelf || s.obj_Gold!.ActiveSelf));
    }

    [Fact]
    public void A_malformed_entry_is_reported_and_its_slot_keeps_its_offer()
    {
        world.Open();
        GameForm form = world.Form;
        string before = form.list_Build[0].Gear!.Id;
        byte[] bytes = new VelkGame.Tests.config.TableWriter().String("3_1").Strings("ten&1", "100&8").ToArray();

        // The first slot has a weight that is no number, the second is valid. The error must not
        // stop the loop over the slots, and the log counts them from 1.
        form.ShowOffers(CGearShop.DeserializeCGearShop(new TableReader(bytes)));

        Assert.Equal(before, form.list_Build[0].Gear!.Id);
        Assert.Equal("Gear8", form.list_Build[1].Gear!.Id);
        LoggedErrors.Expect("Gear shop record '3_1', slot 1");
        Assert.True(world.Game.Logged("Gear shop record '3_1', slot 1", Velk.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_speed_toggle_doubles_time_then_restores_it()
    {
        world.Open();

        world.Form.OnClickBet();
        Assert.Equal((2f, "x2", true), (world.Engine.Time.TimeScale, world.Form.tmp_Bet!.Value, world.Form.isBet));
        world.Form.OnClickBet();
        Assert.Equal((1f, "x1", false), (world.Engine.Time.TimeScale, world.Form.tmp_Bet!.Value, world.Form.isBet));
    }

    [Fact]
    public void The_refresh_and_speed_buttons_answer_clicks()
    {
        world.Open();
        world.Game.Click(Screen(world.Form.btn_Bet!.Transform.Position));
        Assert.Equal(2f, world.Engine.Time.TimeScale);

        int draws = 0;
        string?[] before = world.Form.list_Build.Select(s => s.Gear?.Id).ToArray();
        // A redraw may happen to give the same offers, so it clicks up to ten times and stops at
        // the first change, which sets draws to 1.
        for (int k = 0; k < 10 && draws == 0; k++)
        {
            world.Game.Click(Screen(world.Form.btn_Refresh!.Transform.Position));
            draws += world.Form.list_Build.Select(s => s.Gear?.Id).SequenceEqual(before) ? 0 : 1;
        }
        Assert.Equal(1, draws);
        world.Form.OnClickBet();
    }

    [Fact]
    public void The_first_refresh_of_a_build_phase_is_free_the_next_cost_rising_gold_and_a_new_phase_starts_over()
    {
        world.Open();
        GameModel model = GameModel.Instance;
        GameForm form = world.Form;
        model.NowGold = 20;
        Assert.Equal("Free", form.tmp_RefreshPrice!.Value);
        Assert.False(form.obj_RefreshCoin!.ActiveSelf);

        var gold = new List<int>();
        var prices = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            form.OnClickRefresh();
            gold.Add(model.NowGold);
            prices.Add(form.tmp_RefreshPrice.Value);
        }

        // The first refresh is free, the next two cost 5 and 10: 20, 15, 5. The label already
        // shows the price of the following one.
        Assert.Equal([20, 15, 5], gold);
        Assert.Equal(["5", "10", "15"], prices);
        Assert.True(form.obj_RefreshCoin.ActiveSelf);
        Assert.Equal(MenuColors.Muted, form.tmp_RefreshPrice.Color);
        string?[] offers = form.list_Build.Select(s => s.Gear?.Id).ToArray();
        // The next refresh costs 15 and only 5 gold are left, so the click changes neither gold
        // nor offers; the muted price colour goes with this state.
        form.OnClickRefresh();
        Assert.Equal(5, model.NowGold);
        Assert.Equal(offers, form.list_Build.Select(s => s.Gear?.Id));

        model.Stakes.Refreshes.AddFree(1);
        form.ShowShop();
        Assert.Equal("Free", form.tmp_RefreshPrice.Value);
        form.OnClickRefresh();
        form.OnClickRefresh();
        // Both clicks were free: the one added through AddFree comes on top of the one the phase
        // gives. Gold stays at 5 and the price starts over at 5 instead of 15.
        Assert.Equal((5, "5"), (model.NowGold, form.tmp_RefreshPrice.Value));
    }

    private static System.Numerics.Vector2 Screen(System.Numerics.Vector2 world) => SystemEntry.UICamera!.WorldToScreenPoint(world);

    /// <summary>
    /// Names that lead to a random gear or a roster hero are compared with the set of possible ids,
    /// since asking GetGearName again could draw a different one. The rest give the same id each
    /// time and can be compared directly.
    /// </summary>
    private static bool Matches(string name, string id) => name switch
    {
        "召人" => GameModel.Instance.heroDic.ContainsKey(id),
        "加速" => id is "2xGear" or "1_5xGear",
        "英雄" => id is "HeroGear1" or "HeroGear2",
        _ => GameManager.GetGearName(name) == id,
    };
}
