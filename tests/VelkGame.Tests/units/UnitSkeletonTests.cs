/*
 * Checks the shipped skeleton assets against the tables and the timings the battle relies on. The
 * fixture supplies a game with the shipped tables loaded, and each test loads a skeleton by its
 * package location and inspects its data without playing anything. The skin tests gather the
 * offending names before asserting, so one run reports them all. The animation tests compare
 * durations and event times with fixed limits.
 */
using Velk.Engine.Animation;
using Velk.Packages;
using VelkGame.Tests.player;

namespace VelkGame.Tests.units;

/// <summary>
/// The shipped unit and smoke skeletons against what the battle plays on them: a skin for every
/// unit id of the hero-level table, the four animations with the hit event, and deaths short
/// enough to finish before the unit is removed.
/// </summary>
public sealed class UnitSkeletonTests(ShippedTablesGame world) : IClassFixture<ShippedTablesGame>
{
    public const string UnitSkeleton = "Assets/AssetBundle/Units/Unit.skeleton";
    public const string SmokeSkeleton = "Assets/AssetBundle/Units/Smoke.skeleton";

    // A unit is destroyed this long after its death animation starts, and dies this long after "win" starts.
    private const float RemovalSeconds = 0.333f;
    private const float VictorySeconds = 1.667f;

    /// <summary>
    /// A missing asset throws with its location, so a test fails with a clear reason instead of a
    /// null reference.
    /// </summary>
    private static SkeletonData Load(string location)
    {
        AssetHandle handle = Asset.Load(location, typeof(SkeletonData)) ?? throw new InvalidOperationException($"The package has no '{location}'.");
        return handle.GetAssetObject<SkeletonData>()!;
    }

    [Fact]
    public void Every_unit_of_the_hero_level_table_has_a_skin()
    {
        SkeletonData skeleton = Load(UnitSkeleton);
        // A unit can appear at several levels or in several rows; it is checked once, and the
        // ordinal order keeps the failure message stable.
        string[] units = world.Tables.DCHeroLevel.DataList.SelectMany(static r => r.HeroDatas).Select(static d => d.Unit).Distinct().Order(StringComparer.Ordinal).ToArray();

        Assert.NotEmpty(units);
        string[] missing = units.Where(u => skeleton.FindSkin(u) is null).ToArray();
        Assert.True(missing.Length == 0, $"No skin in {UnitSkeleton} for the units {string.Join(", ", missing)}; draw their parts and add their skins.");
    }

    [Fact]
    public void Every_unit_skin_shows_a_picture_on_some_slot()
    {
        SkeletonData skeleton = Load(UnitSkeleton);
        // A slot names its starting attachment, while a skin looks pictures up by slot index and
        // the name's position in that slot's list. A skin counts as empty when no slot's starting
        // attachment resolves in it; the default skin is exempt.
        string[] empty = skeleton.Skins.Where(static s => s.Name != SkeletonData.DefaultSkinName)
            .Where(s => !skeleton.Slots.Any(slot => slot.Attachment is string name && s.Attachment(slot.Index, slot.AttachmentNames.ToList().IndexOf(name)) is not null))
            .Select(static s => s.Name).ToArray();

        Assert.Empty(empty);
    }

    [Fact]
    public void No_unit_skin_shows_a_picture_of_another_unit()
    {
        SkeletonData skeleton = Load(UnitSkeleton);
        var borrowed = new List<string>();
        foreach (SkinData skin in skeleton.Skins.Where(static s => s.Name != SkeletonData.DefaultSkinName))
        {
            foreach (SlotData slot in skeleton.Slots)
            {
                for (int name = 0; name < slot.AttachmentNames.Count; name++)
                {
                    // A picture may belong to the skin itself or to the default skin, which holds
                    // shared parts; one tagged with any other skin is reported.
                    if (skin.Attachment(slot.Index, name) is { } shown && shown.Skin != skin.Name && shown.Skin != SkeletonData.DefaultSkinName)
                    {
                        borrowed.Add($"{skin.Name} shows {shown.Sprite} of {shown.Skin} on '{slot.Name}'");
                    }
                }
            }
        }

        Assert.Empty(borrowed);
    }

    /// <summary>
    /// The upper limits of "die" and "win" are the battle's own delays, so a longer animation would
    /// be cut off by the unit's removal or death.
    /// </summary>
    [Theory]
    [InlineData("walk", 0.6f, 0.8f)]
    [InlineData("attack", 0.5f, 0.7f)]
    [InlineData("die", 0.1f, RemovalSeconds)]
    [InlineData("win", 1.2f, VictorySeconds)]
    public void The_units_animations_last_what_the_battle_gives_them(string name, float shortest, float longest)
    {
        SkeletonAnimation animation = Load(UnitSkeleton).FindAnimation(name) ?? throw new Xunit.Sdk.XunitException($"{UnitSkeleton} has no animation '{name}'.");

        Assert.InRange(animation.Duration, shortest, longest);
    }

    [Fact]
    public void Attack_raises_one_hit_event_while_it_plays()
    {
        SkeletonAnimation attack = Load(UnitSkeleton).FindAnimation("attack")!;

        // Just the events named "A" are counted, so events with other names do not break the test.
        AnimationEvent hit = Assert.Single(attack.EventList, static e => e.Name == "A");
        // The margin of 0.01 s keeps the hit off the very first and last moments of the animation.
        Assert.InRange(hit.Time, 0.01f, attack.Duration - 0.01f);
    }

    [Fact]
    public void The_smoke_puffs_within_the_removal_time()
    {
        SkeletonAnimation die = Load(SmokeSkeleton).FindAnimation("die") ?? throw new Xunit.Sdk.XunitException($"{SmokeSkeleton} has no animation 'die'.");

        Assert.InRange(die.Duration, 0.1f, RemovalSeconds);
    }
}
