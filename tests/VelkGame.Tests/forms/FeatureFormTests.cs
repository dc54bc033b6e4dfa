/*
 * Checks how a feature card draws its tier, what it shows, and what choosing it does to the level.
 * The tier tests need no running game: a table record is written by hand and the draw is passed in
 * as a number, so the borders between tiers can be hit exactly. The form tests boot a real level
 * through LevelGame, end a wave with GameManager.ToNextWave and wait for the choice form. Where
 * the outcome must be known, they put a chosen feature on a card with Init or skip the form and
 * call FeatureChoice.Choose. The booted level lives behind static singletons, so each test class
 * disposes it.
 */
using System.Globalization;
using cfg;
using Velk.Engine.Diagnostics;
using VelkGame.Rules.Effects;
using VelkGame.Tests.config;
using VelkGame.TestHost;

namespace VelkGame.Tests.forms;

/// <summary>The tier draw of a feature card.</summary>
public sealed class FeatureTierTests
{
    /// <summary>A feature with the text "Heroes deal {0}% more damage", tier i of quality <paramref name="qualities"/>[i] (i + 1 when not given) and value 5 × (i + 1).</summary>
    internal static CFeature Feature(int[] weights, int[]? qualities = null) => CFeature.DeserializeCFeature(new TableWriter()
        .Int(99).Int(1).Int(1).Float(5).String("").Int(3000001)
        .Ints(qualities ?? [.. weights.Select((_, i) => i + 1)]).Floats([.. weights.Select((_, i) => 5f * (i + 1))]).Ints(weights).Reader());

    /// <summary>
    /// The draw r runs from 0 to 99 and is held against the running sum of the weights. With 60,
    /// 30, 10 the sums are 60, 90 and 100, so 59 is still tier 0, 60 is the first draw of tier 1
    /// and 90 the first of tier 2. A weight of 0 takes no draw, which is why 0, 100 gives tier 1 at
    /// once. Weights 60, 30 leave the draws from 90 up without a tier, and the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 30, 10 }, 0, 0)]
    [InlineData(new[] { 60, 30, 10 }, 59, 0)]
    [InlineData(new[] { 60, 30, 10 }, 60, 1)]
    [InlineData(new[] { 60, 30, 10 }, 89, 1)]
    [InlineData(new[] { 60, 30, 10 }, 90, 2)]
    [InlineData(new[] { 60, 30, 10 }, 99, 2)]
    [InlineData(new[] { 100 }, 0, 0)]
    [InlineData(new[] { 100 }, 99, 0)]
    [InlineData(new[] { 0, 100 }, 0, 1)]
    [InlineData(new[] { 60, 30 }, 89, 1)]
    [InlineData(new[] { 60, 30 }, 90, null)]
    public void A_tier_is_drawn_for_exactly_its_weight_of_the_hundred_draws(int[] weights, int r, int? tier)
    {
        Assert.Equal(tier, FeatureManager.PickTier(Feature(weights), r));
    }
}

/// <summary>The feature choice between two waves of a level.</summary>
public sealed class FeatureFormTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case boots its own
    /// level and no wave, card or balance carries over.
    /// </summary>
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>True when the card shows the frame and the badge of <paramref name="quality"/>; they load without blocking.</summary>
    private static bool Shows(FeatureItem card, int quality) =>
        card.img_Bg!.Sprite?.Name == "Propert_" + quality && card.img_ItemBg!.Sprite?.Name == "sp_" + quality;

    private static string Pictures(FeatureItem card) => $"frame {card.img_Bg!.Sprite?.Name}, badge {card.img_ItemBg!.Sprite?.Name}";

    /// <summary>
    /// Ends the wave by calling the game's own transition instead of fighting it out, which brings
    /// the level to wave 2 and opens the choice.
    /// </summary>
    private FeatureForm EndFirstWave()
    {
        GameManager.ToNextWave();
        return _level.WaitFor<FeatureForm>(UIFormId.FeatureForm);
    }

    [Fact]
    public void The_end_of_a_wave_deals_three_cards_each_a_table_feature_at_a_tier_with_its_text_frame_and_badge()
    {
        FeatureForm form = EndFirstWave();

        Assert.Same(form, FormManager.Instance.featureForm);
        Assert.Equal(2, LevelGame.Model.NowWave);
        Assert.Equal(3, form.featureItems.Length);
        Tables tables = GameEntry.LubanTable!.Tables!;
        foreach (FeatureItem card in form.featureItems)
        {
            CFeature feature = card.featureData!;
            // The same object, not an equal copy: the card must hold the record of the table
            // itself.
            Assert.Same(feature, tables.DCFeature[feature.Id]);
            Assert.InRange(card.index, 0, feature.RefreshWeight.Count - 1);
            // The expected text is rebuilt from the language table and the value of the drawn
            // tier. The invariant culture keeps a decimal point on machines whose culture writes a
            // comma.
            string expected = string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(feature.LanguageID), feature.Params[card.index]);
            Assert.Equal(expected, card.tmp_Content!.Value);
            Assert.DoesNotContain("{0}", card.tmp_Content.Value);
            // The sprites arrive some frames later, hence the wait. Arguments are evaluated from
            // left to right, so the failure text names the pictures as they stand after the wait.
            Assert.True(_level.Game.RunUntil(() => Shows(card, feature.Qualitys[card.index])), Pictures(card));
        }
    }

    [Theory]
    [InlineData(EQuality.WHITE)]
    [InlineData(EQuality.BLUE)]
    [InlineData(EQuality.PURPLE)]
    [InlineData(EQuality.RED)]
    public void Each_quality_frames_the_card_with_its_own_frame_and_badge(EQuality quality)
    {
        FeatureItem card = EndFirstWave().featureItems[0];

        // One tier with the full weight of 100 leaves the draw no choice: the index is 0 and the
        // quality is the one under test.
        card.Init(FeatureTierTests.Feature([100], [(int)quality]));

        Assert.True(_level.Game.RunUntil(() => Shows(card, (int)quality)), Pictures(card));
    }

    [Fact]
    public void Choosing_a_card_closes_the_choice_and_raises_the_shop_of_the_next_wave()
    {
        FeatureForm form = EndFirstWave();
        GameForm battle = _level.Battle;
        // The wave phase had lowered the shop and hidden the speeds.
        battle.rect_GameShop!.AnchoredPosition = battle.rect_GameShop.AnchoredPosition with { Y = GameForm.ShopHiddenY };
        // Null until the event arrives, so the check below fails both when nothing was fired and
        // when it was fired with false.
        bool? fired = null;
        SystemEntry.Event!.Subscribe(StartFireEvent.EventId, (_, e) => fired = ((StartFireEvent)e).isStart);

        _level.Click(form.featureItems[1].btn_Select!);

        Assert.False(LevelGame.IsOpen(UIFormId.FeatureForm));
        // A little longer than the move itself, so the shop has come to rest before its position
        // is compared.
        _level.Game.StepSeconds(GameForm.ShopMoveSeconds + 0.1f);
        Assert.True(fired);
        Assert.Equal(GameForm.ShopShownY, battle.rect_GameShop.AnchoredPosition.Y, 3);
        Assert.Equal("Wave 2/3", battle.tmp_Wave!.Value);
        Assert.False(LevelGame.Model.IsCanCreate);
    }

    /// <summary>
    /// Weights 0, 0 sum to 0, so whatever number is drawn, no tier matches. The card still takes
    /// over the new feature but leaves its index alone. The index is set to 1 beforehand because 0
    /// could not be told from a reset; tier 1 has the value 5 × (1 + 1) = 10, hence the 10% in the
    /// text.
    /// </summary>
    [Fact]
    public void A_feature_whose_weights_miss_the_draw_is_reported_and_the_card_keeps_its_tier()
    {
        FeatureForm form = EndFirstWave();
        FeatureItem card = form.featureItems[0];
        card.index = 1;
        CFeature broken = FeatureTierTests.Feature([0, 0]);

        card.Init(broken);

        Assert.Equal(1, card.index);
        Assert.Same(broken, card.featureData);
        Assert.Equal("Heroes deal 10% more damage", card.tmp_Content!.Value);
        LoggedErrors.Expect("Feature 99: its tier weights sum to less than 100");
        Assert.True(_level.Game.Logged("Feature 99: its tier weights sum to less than 100", LogLevel.Error));
    }
}

/// <summary>A feature card chosen in the real level, as the battle screen shows it.</summary>
public sealed class FeatureChoiceScreenTests : IDisposable
{
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Single throws when the table has no feature of the kind or more than one, so a changed table
    /// fails here and not in a later comparison.
    /// </summary>
    private static CFeature OfKind(FeatureKind kind) => GameModel.Tables.DCFeature.DataList.Single(f => f.ParamsType == kind);

    private FeatureForm EndFirstWave()
    {
        GameManager.ToNextWave();
        return _level.WaitFor<FeatureForm>(UIFormId.FeatureForm);
    }

    [Fact]
    public void Every_feature_card_shows_the_features_own_icon()
    {
        FeatureItem card = EndFirstWave().featureItems[0];

        // One card goes through the whole table, so each step also shows that the icon of the
        // feature before it is replaced.
        foreach (CFeature feature in GameModel.Tables.DCFeature.DataList)
        {
            card.Init(feature);

            Assert.True(_level.Game.RunUntil(() => card.img_Item!.Sprite?.Name == "Feature_" + feature.Id), $"feature {feature.Id}: {card.img_Item!.Sprite?.Name}");
        }
    }

    [Fact]
    public void Choosing_gold_now_makes_the_counter_jump_and_the_effect_row_shows_the_feature_with_its_sum()
    {
        GameForm battle = _level.Battle;
        int gold = LevelGame.Model.NowGold;
        FeatureItem card = EndFirstWave().featureItems[0];
        CFeature goldNow = OfKind(FeatureKind.GoldNow);
        card.Init(goldNow);
        // Read after Init, because Init draws the tier and with it the index.
        float value = goldNow.Params[card.index];

        _level.Click(card.btn_Select!);
        // Half way through the pulse the counter is enlarged, which the scale check below relies
        // on. The full pulse length stepped at the end carries it past its finish, where the scale
        // must be exactly 1 again.
        _level.Game.StepSeconds(FeedbackPulse.Seconds / 2);

        Assert.Equal(gold + (int)value, LevelGame.Model.NowGold);
        Assert.Equal((gold + (int)value).ToString(System.Globalization.CultureInfo.InvariantCulture), battle.tmp_GlodCount!.Value);
        Assert.True(battle.tmp_GlodCount.Transform.LocalScale.X > 1.2f, $"the counter did not jump: {battle.tmp_GlodCount.Transform.LocalScale}");
        FeatureBadge badge = battle.featureBadges!.badges[0];
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.tmp_Value!.Value);
        Assert.True(_level.Game.RunUntil(() => badge.img_Icon!.Sprite?.Name == "Feature_" + goldNow.Id));
        Assert.False(battle.featureBadges.badges[1].GameObject.ActiveSelf);
        _level.Game.StepSeconds(FeedbackPulse.Seconds);
        Assert.Equal(1f, battle.tmp_GlodCount.Transform.LocalScale.X);
    }

    [Fact]
    public void The_effect_row_sums_the_picks_of_a_feature_in_one_badge_and_a_new_level_starts_without_effects()
    {
        GameForm battle = _level.Battle;
        CFeature slow = OfKind(FeatureKind.EnemySlowPercent);
        CFeature attack = OfKind(FeatureKind.HeroAttackPercent);

        // Three picks of two features must fill two badges. The tiers 0 and 1 of the slowing
        // feature add up to the 15 in the first badge, while the attack feature was picked once
        // and shows its tier 1 value alone.
        FeatureChoice.Choose(slow, 0);
        FeatureChoice.Choose(attack, 1);
        FeatureChoice.Choose(slow, 1);

        FeatureBadge[] badges = battle.featureBadges!.badges;
        Assert.Equal(("-15%", "+10%"), (badges[0].tmp_Value!.Value, badges[1].tmp_Value!.Value));
        Assert.Equal((slow.Id, attack.Id), (badges[0].FeatureId, badges[1].FeatureId));
        Assert.False(badges[2].GameObject.ActiveSelf);

        LevelGame.Model.levelEffects.End();
        // The row draws the list it is handed, so it is refreshed by hand after the effects have
        // ended.
        battle.featureBadges.Refresh(LevelGame.Model.levelEffects.Features);
        Assert.All(badges, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_feature_at_its_limit_is_dealt_on_no_card()
    {
        CFeature range = OfKind(FeatureKind.HeroRangePercent);
        // Picks the feature as often as its own limit allows, so the test follows the table when
        // the limit changes.
        for (int pick = 0; pick < range.StackLimit; pick++)
        {
            FeatureChoice.Choose(range, 0);
        }

        // One deal could miss the feature by luck; ten deals of three cards make that unlikely.
        for (int wave = 0; wave < 10; wave++)
        {
            FeatureForm form = EndFirstWave();
            Assert.All(form.featureItems, card => Assert.NotEqual(range.Id, card.featureData!.Id));
            // The old form has to be gone before the next round, or WaitFor would find it open and
            // return the old cards.
            UIExtension.CloseUIForm(LevelGame.UI, form);
            _level.Game.Step();
            // Going back to wave 1 keeps ToNextWave opening the choice; from the last wave it
            // would end the level with the result form.
            LevelGame.Model.NowWave = 1;
        }
    }
}
