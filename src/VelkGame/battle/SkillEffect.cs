using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Skills;

namespace VelkGame;

/// <summary>
/// What the player sees of one cast skill, on the board: a star or a boomerang spinning along its
/// lane, or a fire burning its circle; it steps the skill's rules each frame and lands their hits
/// on the enemies. Built from its template by <see cref="SkillCaster"/>, which keeps it switched off
/// between casts and uses it again.
/// <para>Life cycle: <see cref="Update"/> in game time while a cast is under way; the object is
/// switched off when the skill is over (or the battle is cleared).</para>
/// </summary>
public sealed class SkillEffect : Behaviour
{
    /// <summary>Music-table id of a skill's hit.</summary>
    public const int HitSoundId = 1003;

    /// <summary>The skill this template shows.</summary>
    public SkillKind kind;

    /// <summary>The spinning or burning picture.</summary>
    public Image? img_Body;

    /// <summary>Degrees a second the picture turns (a fire's flames sway instead).</summary>
    public float spinPerSecond = 720f;

    private readonly SkillShot _shot = new();
    private readonly SkillFire _fire = new();
    private readonly LanePath _lanePath = new();
    private readonly List<int> _hits = [];
    private Transform[]? _lane;
    private IReadOnlyList<Transform[]> _lanes = [];
    private float _age;

    /// <summary>Throws a star or a boomerang up <paramref name="lane"/> (one of <paramref name="lanes"/>), hitting for <paramref name="damage"/>.</summary>
    internal void Throw(SkillDefinition definition, float damage, IReadOnlyList<Transform[]> lanes, Transform[] lane)
    {
        _lanes = lanes;
        _lane = lane;
        SkillCaster.Measure(_lanePath, lane);
        _shot.Launch(definition, damage, _lanePath);
        Begin(_shot.Position, 2f * definition.Radius);
    }

    /// <summary>Lights a fire at <paramref name="centre"/> among the enemies of <paramref name="lanes"/>, burning for <paramref name="damage"/> a tick.</summary>
    internal void Light(SkillDefinition definition, float damage, IReadOnlyList<Transform[]> lanes, Vector2 centre)
    {
        _lanes = lanes;
        _lane = null;
        _fire.Light(definition, damage, centre);
        Begin(centre, 2f * definition.Radius);
    }

    /// <summary>True while the cast is under way.</summary>
    internal bool Busy => GameObject.ActiveSelf;

    private void Begin(Vector2 position, float size)
    {
        _age = 0f;
        Transform.Position = position;
        if (img_Body?.GameObject.RectTransform is { } body)
        {
            body.SizeDelta = new Vector2(size, size);
            body.LocalRotation = 0f;
            body.LocalScale = Vector2.One;
            img_Body.Color = Color.White;
        }
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        float deltaTime = Engine.Current.Time.DeltaTime;
        _age += deltaTime;
        _hits.Clear();
        bool done;
        if (kind == SkillKind.Fire)
        {
            SkillTargets.Gather(_lanes);
            _fire.Step(deltaTime, SkillTargets.Targets, _hits);
            done = _fire.Done;
            Sway(_fire.Progress);
        }
        else
        {
            SkillTargets.Gather(_lanes, _lane);
            _shot.Step(deltaTime, SkillTargets.Targets, _hits);
            done = _shot.Done;
            Transform.Position = _shot.Position;
            if (img_Body is not null)
            {
                img_Body.Transform.LocalRotation = _age * spinPerSecond;
            }
        }
        Land(kind == SkillKind.Fire ? _fire.Damage : _shot.Damage);
        if (done)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The fire's flames sway and breathe, and fade over its last fifth.</summary>
    private void Sway(float progress)
    {
        if (img_Body is null)
        {
            return;
        }
        Transform body = img_Body.Transform;
        body.LocalRotation = MathF.Sin(_age * 9f) * 4f;
        float breath = 1f + 0.06f * MathF.Sin(_age * 13f);
        body.LocalScale = new Vector2(breath, breath);
        img_Body.Color = new Color(1f, 1f, 1f, Math.Clamp((1f - progress) * 5f, 0f, 1f));
    }

    /// <summary>Takes the damage from every enemy hit this frame that still lives, with one hit sound.</summary>
    private void Land(float damage)
    {
        bool landed = false;
        foreach (int index in _hits)
        {
            UnitBase enemy = SkillTargets.UnitAt(index);
            if (enemy.isDie || enemy.IsDestroyed)
            {
                continue;
            }
            enemy.ChangeHp(damage);
            landed = true;
        }
        if (landed)
        {
            SoundExtension.Component.PlaySound(HitSoundId);
        }
    }
}
