namespace VelkGame.Rules.Combat;

/// <summary>What became of one strike.</summary>
public enum HitOutcome
{
    /// <summary>The strike landed with the attacker's damage.</summary>
    Hit = 0,

    /// <summary>The strike landed as a critical hit: the attacker's damage times its critical damage.</summary>
    Critical = 1,

    /// <summary>The target dodged: no damage.</summary>
    Miss = 2,
}

/// <summary>One strike's outcome and the damage it deals.</summary>
public readonly record struct StrikeResult(HitOutcome Outcome, float Damage);
