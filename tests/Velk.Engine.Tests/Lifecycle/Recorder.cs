using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Lifecycle;

/// <summary>
/// A behaviour that writes "Object.Hook" to a shared journal for every hook it receives, can run
/// an action once in its next update, and throws in the hook named by <see cref="FailIn"/>.
/// </summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>The hook in which recorders on the object named <see cref="FailOn"/> throw.</summary>
    public static string? FailIn;

    public static string? FailOn;

    /// <summary>Runs once, in the next update, after the update is recorded.</summary>
    public Action? NextUpdate { get; set; }

    public static void Reset()
    {
        Journal.Clear();
        FailIn = null;
        FailOn = null;
    }

    protected internal override void Awake() => Record(nameof(Awake));
    protected internal override void OnEnable() => Record(nameof(OnEnable));
    protected internal override void Start() => Record(nameof(Start));

    protected internal override void Update()
    {
        Record(nameof(Update));
        Action? action = NextUpdate;
        NextUpdate = null;
        action?.Invoke();
    }

    protected internal override void LateUpdate() => Record(nameof(LateUpdate));
    protected internal override void OnDisable() => Record(nameof(OnDisable));
    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    private void Record(string hook)
    {
        Journal.Add($"{GameObject.Name}.{hook}");
        if (hook == FailIn && GameObject.Name == FailOn)
        {
            throw new InvalidOperationException($"{hook} failed on purpose");
        }
    }
}
