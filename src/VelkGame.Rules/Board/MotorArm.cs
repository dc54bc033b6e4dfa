namespace VelkGame.Rules.Board;

/// <summary>The board a motor pushes: answers whether the side pushed had gears to turn.</summary>
public interface IMotorSides
{
    /// <summary>Pushes the region on side <paramref name="direction"/>; false when that side has no gear.</summary>
    bool Push(int direction);
}

/// <summary>
/// A motor's arm, stepped once per frame in scaled time. It turns at <see cref="Speed"/> turns per
/// second, counter-clockwise when forward; each time it passes into a side's window (Up 60–70°,
/// Left 150–160°, Down 240–250°, Right 330–340°, open at both ends) it pushes that side, once until
/// another side is reached. A push that met gears drops the speed to 0.1; after 0.3 s the arm
/// speeds up by 2.25 turns/s² back to full speed 1.
/// <para>
/// A step follows the arm's motion over the whole arc it sweeps, not only where it ends: a window
/// is pushed at the moment the arm enters it, and the rest of the step runs at the speed that push
/// left (slowed when it met gears). A long step that sweeps several windows pushes each of them in
/// the order the arm meets them, each at its own moment. So the pushes of a game second are the
/// same whatever the frame rate and the time scale.
/// </para>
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

    /// <summary>Width of a side's window in degrees.</summary>
    public const float WindowWidth = 10f;

    /// <summary>Seconds (and turns) below which what is left of a phase or a step counts as none.</summary>
    private const double Tolerance = 1e-9;

    /// <summary>Where each side's window opens, counter-clockwise from 0°, in the order a forward arm meets them.</summary>
    private static readonly (float Opens, int Side)[] s_windows =
    [
        (60f, BoardDirection.Up),
        (150f, BoardDirection.Left),
        (240f, BoardDirection.Down),
        (330f, BoardDirection.Right),
    ];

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

    /// <summary>
    /// <paramref name="dt"/> scaled seconds of motion: the arm turns through the arc, pushing each
    /// side of <paramref name="sides"/> whose window it enters, and loses and regains momentum on
    /// the way.
    /// </summary>
    public void Step(float dt, IMotorSides sides)
    {
        ArgumentNullException.ThrowIfNull(sides);
        // The arm's travel: the angle of a forward arm, the backward turn of a backward one; both grow.
        double travel = Forward ? Angle : BackwardTurn;
        double speed = Speed;
        double sincePush = SincePush;
        double left = dt > 0f ? dt : 0.0;
        while (left > Tolerance)
        {
            (double span, double acceleration) = Phase(speed, sincePush, left);
            (double toWindow, int side) = NextWindow(travel);
            double reach = 360.0 * (speed * span + 0.5 * acceleration * span * span);
            if (toWindow == 0.0 || reach > toWindow)
            {
                double until = toWindow == 0.0 ? 0.0 : TimeToTravel(toWindow, speed, acceleration);
                Advance(ref travel, ref speed, ref sincePush, until, acceleration);
                left -= until;
                Side = side;
                if (sides.Push(side))
                {
                    sincePush = 0.0;
                    speed = PushedSpeed;
                }
                continue;
            }
            Advance(ref travel, ref speed, ref sincePush, span, acceleration);
            left -= span;
        }
        Speed = (float)speed;
        SincePush = (float)sincePush;
        if (Forward)
        {
            Angle = (float)travel;
        }
        else
        {
            BackwardTurn = (float)travel;
            Angle = 360f - BackwardTurn;
        }
    }

    /// <summary>
    /// The stretch of the next <paramref name="left"/> seconds over which the speed follows one law,
    /// and that law's acceleration: the pause after a push (constant), the speed-up (up to full
    /// speed), or full speed.
    /// </summary>
    private static (double Span, double Acceleration) Phase(double speed, double sincePush, double left)
    {
        if (speed >= FullSpeed)
        {
            return (left, 0.0);
        }
        if (sincePush < PauseSeconds - Tolerance)
        {
            return (Math.Min(left, PauseSeconds - sincePush), 0.0);
        }
        return (Math.Min(left, (FullSpeed - speed) / Acceleration), Acceleration);
    }

    /// <summary>
    /// Degrees of travel to the next window of a side other than the one taken last (0 when the arm
    /// is already at or inside it), and that side.
    /// </summary>
    private readonly (double Distance, int Side) NextWindow(double travel)
    {
        double at = travel % 360.0;
        double best = double.MaxValue;
        int bestSide = NoSide;
        foreach ((float opens, int side) in s_windows)
        {
            if (side == Side)
            {
                continue;
            }
            // A backward arm meets the mirrored window: angle (o, o + w) is travel (360 − o − w, 360 − o).
            double start = Forward ? opens : 360.0 - opens - WindowWidth;
            double distance = at >= start && at < start + WindowWidth ? 0.0 : (start - at + 360.0) % 360.0;
            if (distance < best)
            {
                best = distance;
                bestSide = side;
            }
        }
        return (best, bestSide);
    }

    /// <summary>Seconds to travel <paramref name="degrees"/> from <paramref name="speed"/> under <paramref name="acceleration"/>.</summary>
    private static double TimeToTravel(double degrees, double speed, double acceleration)
    {
        double turns = degrees / 360.0;
        if (acceleration == 0.0)
        {
            return turns / speed;
        }
        return (Math.Sqrt(speed * speed + 2.0 * acceleration * turns) - speed) / acceleration;
    }

    private static void Advance(ref double travel, ref double speed, ref double sincePush, double seconds, double acceleration)
    {
        travel += 360.0 * (speed * seconds + 0.5 * acceleration * seconds * seconds);
        while (travel > 360.0)
        {
            travel -= 360.0;
        }
        if (speed >= FullSpeed)
        {
            speed = FullSpeed;
            return;
        }
        sincePush += seconds;
        speed += acceleration * seconds;
        // The speed-up ends at full speed exactly, so no sliver of a phase is left to step through.
        if (speed > FullSpeed - Tolerance)
        {
            speed = FullSpeed;
        }
    }
}
