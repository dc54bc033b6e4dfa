using Velk.Engine.Objects;
using VelkGame.Rules.Board;

namespace VelkGame;

/// <summary>
/// A motor: its arm turns in scaled game time and, each time it passes a side's window, pushes the
/// region on that side. The arm's motion is the rules core's <see cref="MotorArm"/>; this behaviour
/// keeps its state in its fields, steps it once per frame and shows its angle.
/// <para>Life cycle: <see cref="Update"/> turns, pushes and recovers once per frame.</para>
/// </summary>
public sealed class MotorLogic : Behaviour, IMotorSides
{
    /// <summary>Speed right after a push, in turns per second.</summary>
    public const float PushedSpeed = MotorArm.PushedSpeed;

    /// <summary>Time at the pushed speed before speeding up.</summary>
    public const float PauseSeconds = MotorArm.PauseSeconds;

    /// <summary>Speeding up, in turns per second per second: 0.1 back to 1 in 0.4 s.</summary>
    public const float Acceleration = MotorArm.Acceleration;

    /// <summary>The arm's angle in degrees, counter-clockwise.</summary>
    public float rotate;

    /// <summary>Accumulated turn of a backward motor.</summary>
    public float lsrotate;

    /// <summary>1: the angle grows (counter-clockwise); any other value: it falls.</summary>
    public int Rot = 1;

    public bool Up;
    public bool Down;
    public bool Left;
    public bool Right;

    /// <summary>Current speed in turns per second; 1 is full speed.</summary>
    public float speed = MotorArm.FullSpeed;

    /// <summary>Seconds since the last push.</summary>
    public float nrtime;

    /// <summary>The motor's key on the board.</summary>
    public int m_key;

    /// <summary>Gives the motor its key and its turning direction.</summary>
    public void SetKey(int key, int rot)
    {
        m_key = key;
        Rot = rot;
    }

    protected override void Update() => Step(Velk.Engine.Core.Engine.Current.Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> scaled seconds: turn, push at most one side, recover, show.</summary>
    internal void Step(float dt)
    {
        MotorArm arm = new()
        {
            Angle = rotate,
            BackwardTurn = lsrotate,
            Forward = Rot == 1,
            Side = Up ? BoardDirection.Up : Down ? BoardDirection.Down : Left ? BoardDirection.Left : Right ? BoardDirection.Right : MotorArm.NoSide,
            Speed = speed,
            SincePush = nrtime,
        };
        arm.Step(dt, this);
        rotate = arm.Angle;
        lsrotate = arm.BackwardTurn;
        Up = arm.Side == BoardDirection.Up;
        Down = arm.Side == BoardDirection.Down;
        Left = arm.Side == BoardDirection.Left;
        Right = arm.Side == BoardDirection.Right;
        speed = arm.Speed;
        nrtime = arm.SincePush;
        Transform.LocalRotation = rotate;
    }

    /// <summary>Pushes the region on side <paramref name="direction"/>; a push that meets gears clicks.</summary>
    bool IMotorSides.Push(int direction)
    {
        bool pushed = GearManager.Instance.CheckGear(m_key, direction);
        if (pushed)
        {
            ActionSounds.Pushed();
        }
        return pushed;
    }
}
