using System.Globalization;
using System.Numerics;
using cfg;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using VelkGame.Rules.Skills;

namespace VelkGame;

/// <summary>
/// Casts the skill of a skill gear's completed turn: on the lane whose enemy has come nearest the
/// board (<see cref="SkillAim"/>), or the next hero lane while no enemy walks, a star or a
/// boomerang is thrown up the lane from its first point and a fire is lit just ahead of that enemy (or
/// <see cref="SkillDefinition.Distance"/> up the empty lane). The damage grows with the level's place in
/// the campaign (<see cref="SkillDefinition.DamageAt"/>). The visible skill is a <see cref="SkillEffect"/>
/// from the skill's template under the board, kept switched off between casts and used again.
/// </summary>
public static class SkillCaster
{
    /// <summary>The object template of each skill's effect, by <see cref="SkillKind"/>.</summary>
    public static readonly IReadOnlyList<string> Templates =
    [
        "Assets/AssetBundle/Prefabs/Game/obj_SkillNinjaStar.prefab",
        "Assets/AssetBundle/Prefabs/Game/obj_SkillBoomerang.prefab",
        "Assets/AssetBundle/Prefabs/Game/obj_SkillFire.prefab",
    ];

    /// <summary>Music-table id of each skill's cast, by <see cref="SkillKind"/>.</summary>
    public static readonly IReadOnlyList<int> CastSoundIds = [1016, 1017, 1018];

    private static readonly List<SkillEffect>[] s_pools = [[], [], []];
    private static readonly List<LanePath> s_lanePaths = [];
    private static Vector2[] s_points = new Vector2[8];

    static SkillCaster()
    {
        GameStatics.Register(static () =>
        {
            foreach (List<SkillEffect> pool in s_pools)
            {
                pool.Clear();
            }
        });
    }

    /// <summary>Casts the skill of <paramref name="gear"/>; a gear whose numbers do not read casts nothing (<see cref="SkillGears"/>).</summary>
    public static void Cast(CGear gear)
    {
        if (SkillGears.SpecOf(gear) is not { } definition)
        {
            return;
        }
        GearManager board = GearManager.Instance;
        IReadOnlyList<Transform[]> lanes = board.Lanes;
        while (s_lanePaths.Count < lanes.Count)
        {
            s_lanePaths.Add(new LanePath());
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            Measure(s_lanePaths[i], lanes[i]);
        }
        SkillTargets.Gather(lanes);
        (int target, int lane) = SkillAim.Nearest(s_lanePaths, SkillTargets.Targets, SkillTargets.LaneOf);
        Transform[] path = lane >= 0 ? lanes[lane] : board.GetHeroPath();
        float damage = definition.DamageAt(LevelIndex(GameModel.Instance.NowLevel));
        SkillEffect effect = Take(definition.Kind, board);
        if (definition.Kind == SkillKind.Fire)
        {
            Vector2 centre = target >= 0
                ? SkillAim.FireCentre(s_lanePaths[lane], SkillTargets.Targets[target].Position, definition.Radius)
                : s_lanePaths[SkillTargets.IndexOf(lanes, path)].At(definition.Distance);
            effect.Light(definition, damage, lanes, centre);
        }
        else
        {
            effect.Throw(definition, damage, lanes, path);
        }
        SoundExtension.Component.PlaySound(CastSoundIds[(int)definition.Kind]);
    }

    /// <summary>Switches every skill under way off: the battle is cleared.</summary>
    public static void StopAll()
    {
        foreach (List<SkillEffect> pool in s_pools)
        {
            foreach (SkillEffect effect in pool)
            {
                if (!effect.IsDestroyed)
                {
                    effect.GameObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>Sets <paramref name="path"/> to the positions of the lane's points.</summary>
    internal static void Measure(LanePath path, Transform[] lane)
    {
        if (lane.Length > s_points.Length)
        {
            s_points = new Vector2[lane.Length];
        }
        for (int i = 0; i < lane.Length; i++)
        {
            s_points[i] = lane[i].Position;
        }
        path.Set(s_points.AsSpan(0, lane.Length));
    }

    /// <summary>
    /// The place of <paramref name="level"/> in the campaign, from 1: the levels of the chapters
    /// before its own plus its number in its chapter ("M{chapter}_{level}"). A level id of another
    /// form counts as the first level, with an error.
    /// </summary>
    public static int LevelIndex(CLevel? level)
    {
        if (level is null)
        {
            return 1;
        }
        string id = level.Id;
        int split = id.IndexOf('_');
        if (id.Length < 4 || id[0] != 'M' || split < 2
            || !int.TryParse(id.AsSpan(1, split - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(id.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            Log.Error($"The level id '{id}' is not M{{chapter}}_{{level}}; skills hit as in the first level.");
            return 1;
        }
        int before = 0;
        foreach (CChapter earlier in GameModel.Tables.DCChapter.DataList)
        {
            if (earlier.Id < chapter)
            {
                before += earlier.StageCnt;
            }
        }
        return before + number;
    }

    /// <summary>A switched-off effect of <paramref name="kind"/>, or a new one from its template under the board.</summary>
    private static SkillEffect Take(SkillKind kind, GearManager board)
    {
        List<SkillEffect> pool = s_pools[(int)kind];
        pool.RemoveAll(static e => e.IsDestroyed);
        foreach (SkillEffect effect in pool)
        {
            if (!effect.Busy)
            {
                return effect;
            }
        }
        RectTransform map = GameModel.Instance.rect_Map ?? board.rect_Map
            ?? throw new InvalidOperationException("Skills are cast on the board; GameModel.rect_Map is not set.");
        SkillEffect built = BoardTemplates.Instantiate<SkillEffect>(Templates[(int)kind], map);
        built.GameObject.SetActive(false);
        if (kind == SkillKind.Fire)
        {
            // A fire lies on the field, under the gears and the units.
            built.Transform.SetSiblingIndex(FieldLayer(map));
        }
        pool.Add(built);
        return built;
    }

    /// <summary>The sibling place just above the board's lanes (the field pictures and the lanes lie below it).</summary>
    private static int FieldLayer(RectTransform map)
    {
        for (int i = 0; i < map.ChildCount; i++)
        {
            if (map.GetChild(i).GameObject.Name == "Lanes")
            {
                return i + 1;
            }
        }
        return 0;
    }
}
