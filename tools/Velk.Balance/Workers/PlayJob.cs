namespace Velk.Balance.Workers;

/// <summary>
/// One job of a worker: a play of <paramref name="Level"/> by <paramref name="Strategy"/> with
/// <paramref name="Seed"/>; for the campaign player the whole campaign up to that level. With
/// <paramref name="DoubleSpeed"/> the player presses the battle's ×2 button as each level opens.
/// </summary>
public sealed record PlayJob(string Strategy, string Level, int Seed, bool DoubleSpeed = false);
