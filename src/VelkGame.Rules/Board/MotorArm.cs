namespace VelkGame.Rules.Board;

/// <summary>The board a motor pushes: answers whether the side pushed had gears to turn.</summary>
public interface IMotorSides
{
    /// <summary>Pushes the region on side <paramref name="direction"/>; false when that side has no gear.</summary>
    bool Push(int direction);
}

/// <summary>
/// A motor's arm, stepped once per frame in scaled time. It turns at <see cref="Speed"/> turns per
/// second, counter-clockwise when forward; each time its angle enters a side's window (Up 60–70°,
/// Left 150–160°, Down 240–250°, Right 330–340°, open at both ends) it pushes that side, once until
/// another side is reached. A push that met gears drops the speed to 0.1; after 0.3 s the arm
/// speeds up by 2.25 turns/s² back to full speed 1.
/// </summary>
public struct MotorArm
{
    /// <summary>Speed right after a push, in turns per second.</summary>
    public const float PushedSpeed = 0.1f;

    /// <summary>Time at the pushed speed before speeding up.</summary>
    public const float PauseSeconds = 0.3f;

    /// <summary>Speeding up, in turns per second per second: 0.1 back to 1 in 0.4 s.</summary>
    public const float Acceleration = 0.9f / 0.4f;

    /// <summary>Full speed, in turns per second.</summary>
    public const float FullSpeed = 1f;

    /// <summary>No side taken yet.</summary>
    public const int NoSide = -1;

    /// <summary>The arm's angle in degrees, counter-clockwise.</summary>
    public float Angle;

    /// <summary>Accumulated turn of a backward arm, in degrees.</summary>
    public float BackwardTurn;

    /// <summary>True when the angle grows (counter-clockwise).</summary>
    public bool Forward;

    /// <summary>The side pushed last (a direction index), or <see cref="NoSide"/>.</summary>
    public int Side;

    /// <summary>Current speed in turns per second.</summary>
    public float Speed;

    /// <summary>Seconds since the last push that met gears.</summary>
    public float SincePush;

    /// <summary>An arm at angle 0 and full speed that has pushed nothing yet.</summary>
    public static MotorArm AtRest(bool forward) => new() { Forward = forward, Side = NoSide, Speed = FullSpeed };

    /// <summary>The side whose window holds <paramref name="angle"/> (its absolute value), or <see cref="NoSide"/>.</summary>
    public static int WindowAt(float angle)
    {
        float a = MathF.Abs(angle);
        if (a > 60f && a < 70f)
        {
            return BoardDirection.Up;
        }
        if (a > 150f && a < 160f)
        {
            return BoardDirection.Left;
        }
        if (a > 240f && a < 250f)
        {
            return BoardDirection.Down;
        }
        return a > 330f && a < 340f ? BoardDirection.Right : NoSide;
    }

    /// <summary>One frame of <paramref name="dt"/> scaled seconds: turn, push at most one side of <paramref name="sides"/>, recover.</summary>
    public void Step(float dt, IMotorSides sides)
    {
        ArgumentNullException.ThrowIfNull(sides);
        Turn(dt);
        int side = WindowAt(Angle);
        if (side != NoSide && side != Side)
        {
            Side = side;
            if (sides.Push(side))
            {
                SincePush = 0f;
                Speed = PushedSpeed;
            }
        }
        Recover(dt);
    }

    private void Turn(float dt)
    {
        if (Forward)
        {
            Angle += dt * 360f * Speed;
            if (Angle > 360f)
            {
                Angle -= 360f;
            }
            return;
        }
        BackwardTurn += dt * 360f * Speed;
        if (BackwardTurn > 360f)
        {
            BackwardTurn -= 360f;
        }
        Angle = 360f - BackwardTurn;
    }

    private void Recover(float dt)
    {
        if (Speed < FullSpeed)
        {
            SincePush += dt;
            if (SincePush > PauseSeconds)
            {
                Speed += dt * Acceleration;
            }
        }
        else
        {
            Speed = FullSpeed;
        }
    }
}
