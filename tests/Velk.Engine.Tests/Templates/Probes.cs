using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Templates;

public enum Faction
{
    Red,
    Blue,
    Green,
}

[Flags]
public enum Perks
{
    None = 0,
    Fast = 1,
    Tough = 2,
    Lucky = 4,
}

/// <summary>A plain data class as game behaviours hold them.</summary>
[Serializable]
public sealed class Wave
{
    public int count;
    public Faction faction;
    public GameObject? spawn;
    public List<Wave> followUps = [];
}

[Serializable]
public struct Interval
{
    public float min;
    public float max;
}

/// <summary>Stands in for an asset type such as a sprite.</summary>
public sealed class Picture(string name)
{
    public string Name { get; } = name;
}

/// <summary>A behaviour with a field of every kind a file can set.</summary>
public sealed class KindsProbe : Behaviour
{
    public bool flag;
    public sbyte tiny;
    public byte small;
    public short shortValue;
    public ushort ushortValue;
    public int count;
    public uint unsignedCount;
    public long big;
    public ulong huge;
    public float speed;
    public double precise;
    public decimal money;
    public string? label;
    public Faction faction;
    public Perks perks;
    public Vector2 offset;
    public Vector3 point;
    public Vector4 quad;
    public Color tint;
    public Rect area;
    public int? maybe;
    public int[]? numbers;
    public List<string>? names;
    public Wave? wave;
    public Interval span;
    public List<Wave>? waves;
    public Picture? picture = new("default");
    public Picture?[]? pictures;
    public Action? callback;
    [NonSerialized] public int notSerialized = 7;
    [SerializeField] private int secret = 0; // set only by template files
    private int _hidden;

    public int Secret => secret;

    public int Hidden => _hidden;

    /// <summary>A settable property: files may set it, clones do not copy it.</summary>
    public Color Glow { get; set; }

    [field: SerializeField]
    public int Auto { get; private set; }

    public void SetHidden(int value) => _hidden = value;
}

/// <summary>A behaviour that links to other objects and records what it saw when it woke.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>Every probe constructed since the test began, to check that failed builds leave none alive.</summary>
    public static readonly List<Probe> Created = [];

    public Probe() => Created.Add(this);

    public int hp;
    public Probe? partner;
    public GameObject? target;
    public Transform? anchor;
    public RectTransform? frame;
    public Probe?[] team = [];
    public List<GameObject> marks = [];
    public Wave? wave;

    public int SeenHp { get; private set; } = -1;
    public int SeenPartnerHp { get; private set; } = -1;
    public string? SeenTarget { get; private set; }
    public int SeenTeamHp { get; private set; }
    public bool SawAwake { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add("Awake " + GameObject.Path);
        SawAwake = true;
        SeenHp = hp;
        SeenPartnerHp = partner?.hp ?? -1;
        SeenTarget = target?.Path;
        foreach (Probe? member in team)
        {
            SeenTeamHp += member?.hp ?? 0;
        }
    }

    protected internal override void OnEnable() => Journal.Add("OnEnable " + GameObject.Path);
}

/// <summary>A component that is not a behaviour.</summary>
public sealed class Marker : Component
{
    public string note = "";
}

/// <summary>A behaviour whose construction fails while <see cref="Fail"/> is set.</summary>
public sealed class FragileProbe : Behaviour
{
    public static bool Fail;

    public FragileProbe()
    {
        if (Fail)
        {
            throw new InvalidOperationException("no memory for this probe");
        }
    }
}
