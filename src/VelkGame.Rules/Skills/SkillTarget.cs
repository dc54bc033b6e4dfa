using System.Numerics;

namespace VelkGame.Rules.Skills;

/// <summary>An enemy a skill may hit: a number that names it as long as it lives, and where it stands.</summary>
public readonly record struct SkillTarget(int Id, Vector2 Position);
