using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;

namespace VelkGame.HotFix;

/// <summary>Writes the hot-fix assembly's version to the log when its object wakes, so a log shows which code update is running.</summary>
public sealed class HotFixInfo : Behaviour
{
    protected override void Awake() => Log.Info($"HotFix assembly {HotFixBuild.Version} loaded");
}
