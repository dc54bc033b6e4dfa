using System.Numerics;
using System.Runtime.CompilerServices;
using cfg;
using Velk.Engine.Animation;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// A hero or an enemy on the board: walks its lane point by point, stops to fight the first
/// opponent in range, strikes on its cadence, lands each strike on the "A" event of its skeleton's
/// "attack" (a hit, a critical hit or a miss, <see cref="CombatRules.Strike"/>, each told as a
/// <see cref="UnitHitEvent"/> with its outcome), and dies when its hit points are gone or when it passes the end of its lane. Heroes
/// walk a lane from its first point, enemies from its last.
/// <para>Life cycle: <see cref="Awake"/> subscribes the hit to the skeleton's events; the battle
/// calls <see cref="Init"/> right after building the unit; <see cref="Update"/> moves and times
/// strikes in game time, <see cref="FixedUpdate"/> looks for a target. A unit that is dying (its
/// death animation has started) moves, targets and strikes no more; it is removed 333 ms later.</para>
/// </summary>
public class UnitBase : Behaviour
{
    /// <summary>Board units walked per second of game time, before modifiers.</summary>
    public const float MoveSpeed = 100f;

    /// <summary>A lane point counts as reached closer than this.</summary>
    public const float ArrivalRadius = 20f;

    /// <summary>Seconds the hit-point bar takes to follow a hit.</summary>
    public const float HpBarSeconds = 0.2f;

    /// <summary>Milliseconds of game time between the start of the death animation and the unit's removal.</summary>
    public const int DieMilliseconds = 333;

    /// <summary>Milliseconds of game time the victory animation plays before the death animation.</summary>
    public const int WinMilliseconds = 1667;

    public const string WalkAnimation = "walk";
    public const string AttackAnimation = "attack";
    public const string DieAnimation = "die";
    public const string WinAnimation = "win";

    /// <summary>The event of "attack" at which a hit lands.</summary>
    public const string HitEvent = "A";

    /// <summary>Music-table id of a hit landing.</summary>
    public const int HitSoundId = 1003;

    private const float NoDirection = 0.00001f;

    /// <summary>The unit's animated body.</summary>
    public SkeletonGraphic? unit;

    /// <summary>A second skeleton for hit effects; the unit's logic does not drive it.</summary>
    public SkeletonGraphic? hit;

    /// <summary>Death smoke; its object is shown when the death animation starts.</summary>
    public SkeletonGraphic? smoke;

    /// <summary>Hit-point bar, 0 … 1.</summary>
    public SliderEx? slider_Hp;


    public UnitType unitType;

    /// <summary>Index of the lane point the unit walks to.</summary>
    public int nextPathId;

    /// <summary>The unit's lane.</summary>
    public Transform[] path = [];

    public float Hp;

    public float MaxHp;

    public UnitState unitState;

    /// <summary>The unit's record; what it fights with is <see cref="Stats"/>.</summary>
    public HeroData? heroData;

    /// <summary>World position of lane point <see cref="nextPathId"/>.</summary>
    public Vector3 TargetPos;

    /// <summary>Unit direction towards <see cref="TargetPos"/> when the leg began; zero when already there.</summary>
    public Vector3 dir;

    /// <summary>Board units per second: before <see cref="Init"/> the speed the unit's modifiers start from, after it the built speed.</summary>
    public float moveSpeed = MoveSpeed;

    /// <summary>The opponent being fought.</summary>
    public UnitBase? target;

    /// <summary>Seconds until the next strike.</summary>
    public float atkSpeed;

    /// <summary>Board units between the top of the body and the lower edge of the hit-point bar.</summary>
    public const float HpBarGap = 4f;

    /// <summary>Set once the unit dies or its death animation starts.</summary>
    public bool isDie;

    /// <summary>
    /// Set when the unit dies by passing the end of its lane: an enemy's base hit is still to come,
    /// so its death leaves the end-of-wave check to <see cref="GameManager.MoveOver"/>.
    /// </summary>
    public bool IsAtLaneEnd { get; private set; }

    /// <summary>
    /// What the unit fights with, built by <see cref="Init"/> from its record and the modifiers in
    /// force for its side (<see cref="GameModel.unitModifiers"/>).
    /// </summary>
    public UnitStats Stats { get; private set; }

    /// <summary>The stats a unit of <paramref name="side"/> with record <paramref name="heroData"/> fights with now: the record and the modifiers in force for its side.</summary>
    public static UnitStats StatsOf(BattleSide side, HeroData heroData, float moveSpeed = MoveSpeed)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        return GameModel.Instance.unitModifiers.For(side).Apply(new UnitStats(heroData.Hp, heroData.Atk, heroData.AtkSpeed, heroData.AtkRange, moveSpeed));
    }

    /// <summary>The side the unit fights for.</summary>
    public BattleSide Side => (BattleSide)unitType;

    /// <summary>Names the unit's lane for the battlefield's buckets: units of one lane share it.</summary>
    internal int LaneKey { get; private set; }

    /// <summary>A number no other unit of this run has, given by <see cref="Init"/>: how skills tell the enemies they hit apart.</summary>
    internal int BattleId { get; private set; }

    private static int s_lastBattleId;

    private static readonly HashSet<string> _missingSkins = [];

    // Chance draws of critical hits and dodges come from the battle's stream, so a seed and the inputs replay them.
    private static readonly Func<float> s_chanceDraw = static () => BattleRandom.Stream.Value;
    private float _bodyScaleX = 1f;

    static UnitBase()
    {
        GameStatics.Register(static () => _missingSkins.Clear());
    }

    private SkeletonGraphic Body => unit ?? throw new InvalidOperationException($"The unit '{GameObject.Path}' has no skeleton in 'unit'.");

    /// <summary>True while <see cref="target"/> is a living unit.</summary>
    private bool HasLivingTarget => target is { isDie: false, IsDestroyed: false };

    protected override void Awake()
    {
        SkeletonGraphic body = Body;
        _bodyScaleX = MathF.Abs(body.Transform.LocalScale.X);
        body.AnimationState.Event += OnAnimationEvent;
    }

    /// <summary>
    /// Places the unit at the start of <paramref name="path"/> (a hero at its first point, an enemy
    /// at its last), builds its <see cref="Stats"/> from <paramref name="heroData"/> and its side's
    /// modifiers, gives it full hit points and starts the first leg. An enemy joins
    /// <see cref="GameModel.allEnemy"/>; the caller adds a hero to <see cref="GameModel.allHero"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The lane has fewer than two points; nothing changes.</exception>
    public void Init(Transform[] path, UnitType unitType, HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(heroData);
        if (path.Length < 2)
        {
            throw new ArgumentException($"A lane needs at least two points; the unit '{heroData.Unit}' got {path.Length}.", nameof(path));
        }
        this.heroData = heroData;
        this.path = path;
        this.unitType = unitType;
        LaneKey = RuntimeHelpers.GetHashCode(path);
        BattleId = ++s_lastBattleId;
        Stats = StatsOf(Side, heroData, moveSpeed);
        moveSpeed = Stats.MoveSpeed;
        if (unitType == UnitType.Enemy)
        {
            Transform.Position = path[^1].Position;
            nextPathId = path.Length - 2;
        }
        else
        {
            Transform.Position = path[0].Position;
            nextPathId = 1;
        }
        unitState = UnitState.Move;
        Hp = MaxHp = Stats.Hp;
        if (slider_Hp is not null)
        {
            slider_Hp.value = 1f;
        }
        WearSkin(heroData.Unit);
        PlaceHpBar();
        MoveTo();
        if (unitType == UnitType.Enemy)
        {
            GameModel.Instance.allEnemy.Add(this);
        }
    }

    /// <summary>
    /// Sets the hit-point bar just above the top of the body as its skin stands, so a slime's bar
    /// sits on the slime and a troll's clears its head.
    /// </summary>
    private void PlaceHpBar()
    {
        if (slider_Hp?.GameObject.RectTransform is not { Parent: { } barParent } bar || unit?.GetPoseBounds() is not { } body)
        {
            return;
        }
        Vector2 top = barParent.InverseTransformPoint(unit.Transform.TransformPoint(new Vector2(0f, body.Y + body.Height)));
        bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, top.Y + HpBarGap + bar.SizeDelta.Y * bar.Pivot.Y);
    }

    /// <summary>Puts on the skin named after the unit id, when the skeleton has one; otherwise warns once per id.</summary>
    private void WearSkin(string skin)
    {
        SkeletonGraphic body = Body;
        if (body.HasSkin(skin))
        {
            body.SetSkin(skin);
        }
        else if (_missingSkins.Add(skin))
        {
            Log.Warning($"The skeleton of '{GameObject.Path}' has no skin '{skin}'; the unit keeps the skin '{body.initialSkin}'.");
        }
    }

    /// <summary>Begins the leg to lane point <see cref="nextPathId"/>, walking.</summary>
    public void MoveTo()
    {
        Play(WalkAnimation, loop: true);
        unitState = UnitState.Move;
        TargetPos = new Vector3(path[nextPathId].Position, 0f);
        Vector3 toTarget = TargetPos - new Vector3(Transform.Position, 0f);
        float distance = toTarget.Length();
        dir = distance > NoDirection ? toTarget / distance : Vector3.Zero;
    }

    protected override void Update()
    {
        if (isDie || heroData is null)
        {
            return;
        }
        float deltaTime = Engine.Current.Time.DeltaTime;
        switch (unitState)
        {
            case UnitState.Move:
                Vector2 position = Transform.Position + new Vector2(dir.X, dir.Y) * (moveSpeed * deltaTime);
                Transform.Position = position;
                if (Vector3.Distance(new Vector3(position, 0f), TargetPos) < ArrivalRadius)
                {
                    unitState = UnitState.Idle;
                    MoveToNextPathPoint();
                }
                Face();
                break;
            case UnitState.Atk:
                if (CombatRules.StrikeDue(ref atkSpeed, Stats.AtkSpeed, deltaTime))
                {
                    PlayAtk();
                }
                break;
        }
    }

    /// <summary>Mirrors the body to face the way the unit walks: its own facing when walking right, mirrored otherwise.</summary>
    private void Face()
    {
        Transform body = Body.Transform;
        Vector2 scale = body.LocalScale;
        float x = dir.X > 0f ? _bodyScaleX : -_bodyScaleX;
        if (scale.X != x)
        {
            body.LocalScale = scale with { X = x };
        }
    }

    /// <summary>Walks on to the next lane point, or finishes the lane: the unit dies, then the battle learns where it ended.</summary>
    public void MoveToNextPathPoint()
    {
        if (unitType == UnitType.Hero)
        {
            nextPathId++;
            if (nextPathId != path.Length)
            {
                MoveTo();
                return;
            }
        }
        else if (nextPathId != 0)
        {
            nextPathId--;
            MoveTo();
            return;
        }
        IsAtLaneEnd = true;
        OnDie();
        GameManager.MoveOver(unitType);
    }

    protected override void FixedUpdate()
    {
        if (isDie || heroData is null || unitState is UnitState.Atk or UnitState.Victory)
        {
            return;
        }
        if (UnitTargeting.FirstOpponentInRange(this) is { } other)
        {
            target = other;
            StartAttack();
        }
    }

    /// <summary>True when <paramref name="other"/> is within this unit's reach.</summary>
    private bool InRange(UnitBase other) => CombatRules.InRange(Transform.Position, other.Transform.Position, Stats.AtkRange);

    /// <summary>Stands and fights <see cref="target"/>; the first strike comes in the next frame. Without a target the unit walks.</summary>
    public void StartAttack()
    {
        if (target is not null)
        {
            atkSpeed = 0f;
            unitState = UnitState.Atk;
        }
        else
        {
            unitState = UnitState.Move;
        }
    }

    /// <summary>A strike: "attack" when the target lives and is in range, otherwise the unit walks on along its leg.</summary>
    public void PlayAtk()
    {
        if (HasLivingTarget && InRange(target!))
        {
            Play(AttackAnimation, loop: false);
        }
        else
        {
            Play(WalkAnimation, loop: true);
            unitState = UnitState.Move;
        }
    }

    private void OnAnimationEvent(TrackEntry entry, AnimationEvent e)
    {
        if (isDie || e.Name != HitEvent || !HasLivingTarget)
        {
            return;
        }
        UnitBase struck = target!;
        StrikeResult strike = CombatRules.Strike(Stats, struck.Stats, s_chanceDraw);
        if (strike.Outcome == HitOutcome.Miss)
        {
            struck.Miss(this);
            return;
        }
        struck.ChangeHp(strike.Damage, this, strike.Outcome);
        SoundExtension.Component.PlaySound(HitSoundId);
    }

    /// <summary>
    /// Takes <paramref name="harm"/> hit points from <paramref name="attacker"/> (none for harm from
    /// no unit), never below 0, told as <see cref="UnitHitEvent"/> with its
    /// <paramref name="outcome"/> (a hit or a critical hit); at 0 the unit dies (once). The bar
    /// follows over 0.2 s.
    /// </summary>
    public void ChangeHp(float harm, UnitBase? attacker = null, HitOutcome outcome = HitOutcome.Hit)
    {
        bool lastHitPoints = CombatRules.TakeHit(ref Hp, harm);
        BattleEvents.Tell(this, UnitHitEvent.Create(attacker, this, harm, Hp, outcome));
        if (lastHitPoints)
        {
            OnDie();
        }
        slider_Hp?.DOValue(Hp / MaxHp, HpBarSeconds);
    }

    /// <summary>A strike of <paramref name="attacker"/> missed this unit: told as a <see cref="UnitHitEvent"/> of no damage.</summary>
    public void Miss(UnitBase? attacker) => BattleEvents.Tell(this, UnitHitEvent.Create(attacker, this, 0f, Hp, HitOutcome.Miss));

    /// <summary>
    /// Dies once: told as <see cref="UnitDiedEvent"/>, then what the unit's kind does as it dies
    /// (<see cref="OnDying"/>: an enemy pays its gold), then the battle counts it out (an enemy may
    /// end the wave, so the last enemy's gold is in before the wave ends) and the death animation
    /// starts. Later calls do nothing.
    /// </summary>
    public void OnDie()
    {
        if (isDie)
        {
            return;
        }
        isDie = true;
        BattleEvents.Tell(this, UnitDiedEvent.Create(this, IsAtLaneEnd));
        OnDying();
        if (unitType == UnitType.Enemy)
        {
            GameManager.EnemyDie(this);
        }
        else
        {
            GameManager.HeroDie(this);
        }
        OnDieAni().Forget();
    }

    /// <summary>What this kind of unit does when it dies, before the battle counts it out; a hero does nothing more.</summary>
    protected virtual void OnDying()
    {
    }

    /// <summary>Stops, plays "win", and 1667 ms of game time later starts the death animation.</summary>
    public async Task OnWinAni()
    {
        unitState = UnitState.Victory;
        Play(WinAnimation, loop: false);
        await GameTask.Delay(WinMilliseconds);
        if (!IsDestroyed)
        {
            OnDieAni().Forget();
        }
    }

    /// <summary>
    /// Plays "die" on the body and the smoke and removes the unit 333 ms of game time later. The
    /// unit acts no more from here on, so a unit the base's fall takes cannot still reach its lane end.
    /// </summary>
    public async Task OnDieAni()
    {
        isDie = true;
        Play(DieAnimation, loop: false);
        if (smoke is not null)
        {
            smoke.GameObject.SetActive(true);
            smoke.AnimationState.SetAnimation(0, DieAnimation, false);
        }
        await GameTask.Delay(DieMilliseconds);
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    private void Play(string animation, bool loop) => Body.AnimationState.SetAnimation(0, animation, loop);
}
