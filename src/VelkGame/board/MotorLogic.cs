using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// A motor: its arm turns in scaled game time and, each time it passes a side's window, pushes the
/// region on that side. A push drops the speed to 0.1; after 0.3 s it speeds up by 2.25 turns/s²
/// back to full speed 1.
/// <para>Life cycle: <see cref="Update"/> turns, pushes and recovers once per frame.</para>
/// </summary>
public sealed class MotorLogic : Behaviour
{
    /// <summary>Speed right after a push, in turns per second.</summary>
    public const float PushedSpeed = 0.1f;

    /// <summary>Time at the pushed speed before speeding up.</summary>
    public const float PauseSeconds = 0.3f;

    /// <summary>Speeding up, in turns per second per second: 0.1 back to 1 in 0.4 s.</summary>
    public const float Acceleration = 0.9f / 0.4f;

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
    public float speed = 1f;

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
        if (Rot == 1)
        {
            rotate += dt * 360f * speed;
            if (rotate > 360f)
            {
                rotate -= 360f;
            }
        }
        else
        {
            lsrotate += dt * 360f * speed;
            if (lsrotate > 360f)
            {
                lsrotate -= 360f;
            }
            rotate = 360f - lsrotate;
        }

        float a = MathF.Abs(rotate);
        if (a > 60f && a < 70f)
        {
            Push(BoardDirection.Up, ref Up);
        }
        else if (a > 150f && a < 160f)
        {
            Push(BoardDirection.Left, ref Left);
        }
        else if (a > 240f && a < 250f)
        {
            Push(BoardDirection.Down, ref Down);
        }
        else if (a > 330f && a < 340f)
        {
            Push(BoardDirection.Right, ref Right);
        }

        if (speed < 1f)
        {
            nrtime += dt;
            if (nrtime > PauseSeconds)
            {
                speed += dt * Acceleration;
            }
        }
        else
        {
            speed = 1f;
        }

        Transform.LocalRotation = rotate;
    }

    private void Push(int direction, ref bool flag)
    {
        if (flag)
        {
            return;
        }
        Up = Down = Left = Right = false;
        flag = true;
        if (GearManager.Instance.CheckGear(m_key, direction))
        {
            nrtime = 0f;
            speed = PushedSpeed;
        }
    }
}
