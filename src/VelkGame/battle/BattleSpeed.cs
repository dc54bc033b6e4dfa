using Velk.Engine.Core;

namespace VelkGame;

/// <summary>
/// The battle's speed: the player's choice of normal or double speed and the time scale that
/// follows it. The pause stops time and its closing resumes at the choice; the revive, the result
/// and a new level go back to normal speed. The speed toggle shows <see cref="Scale"/> at every
/// <see cref="Changed"/>, so it reads what the game runs at.
/// </summary>
public sealed class BattleSpeed : Singleton<BattleSpeed>
{
    public const float NormalScale = 1f;
    public const float DoubleScale = 2f;

    /// <summary>True while the player chose double speed.</summary>
    public bool IsDouble { get; private set; }

    /// <summary>The time scale of the choice.</summary>
    public float Scale => IsDouble ? DoubleScale : NormalScale;

    /// <summary>Told after the choice changes or is set again.</summary>
    public event Action? Changed;

    /// <summary>Switches between normal and double speed.</summary>
    public void Toggle() => Choose(!IsDouble);

    /// <summary>Back to normal speed (a revive, a result, a new level).</summary>
    public void ResetToNormal() => Choose(false);

    /// <summary>Stops game time; the choice stays for <see cref="Resume"/>.</summary>
    public static void Stop() => Engine.Current.Time.TimeScale = 0f;

    /// <summary>Runs game time at the chosen speed again.</summary>
    public void Resume() => Engine.Current.Time.TimeScale = Scale;

    private void Choose(bool isDouble)
    {
        IsDouble = isDouble;
        Resume();
        Changed?.Invoke();
    }
}
