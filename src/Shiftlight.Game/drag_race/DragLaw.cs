using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The straight-line law both drag cars move by. The speed value climbs toward the current gear's entry at the rate
/// the last shift set; the ground speed is the gear's entry times the speed value over ten, so an upshift multiplies
/// the ground speed by the ratio of the two entries at once; braking takes a fixed amount per second off the speed.
/// </summary>
public static class DragLaw
{
    /// <summary>Seconds after a shift with no acceleration and no braking loss.</summary>
    public const float ShiftHold = 0.8f;

    /// <summary>Wheel playback speed from the first shift on.</summary>
    public const float ShiftWheelSpeed = 8f;

    /// <summary>A braking car has stopped once its speed value is below this.</summary>
    public const float StoppedBelow = 0.2f;

    /// <summary>Wheel playback speed lost per second while braking, and the speed below which it stops falling.</summary>
    public const float WheelRunOut = 3.5f;
    public const float WheelsStillAt = 0.01f;

    /// <summary>
    /// The table entry of a gear counted from 1. A car with no gear yet (an opponent whose set-up gave it none)
    /// gets 0 and stands still instead of reading before the table; a gear past the table keeps the last entry.
    /// </summary>
    public static int GearEntry(int[] table, int gear)
    {
        if (gear < 1 || table.Length == 0)
            return 0;
        return table[Math.Min(gear, table.Length) - 1];
    }

    /// <summary>One step of acceleration; no clamp, so the last step may overshoot the gear's entry.</summary>
    public static float Accelerate(float speed, int gearEntry, float rate, float nos, bool changingGear, float dt) =>
        speed < gearEntry && !changingGear ? speed + rate * dt * nos : speed;

    /// <summary>One step of braking.</summary>
    public static float Brake(float speed, float brakePower, bool changingGear, float dt) =>
        speed > StoppedBelow && !changingGear ? speed - brakePower * dt : speed;

    public static bool HasStopped(float speed) => speed < StoppedBelow;

    /// <summary>Metres per second along the car's forward axis.</summary>
    public static float GroundSpeed(int gearEntry, float speed) => gearEntry * speed / 10f;

    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>
    /// A car's top speed in km/h: the ground speed once the speed value has climbed to the top gear's entry.
    /// </summary>
    public static float TopSpeedKmh(int topGearEntry) => GroundSpeed(topGearEntry, topGearEntry) * KmhPerMetrePerSecond;

    /// <summary>Wheel playback speed after one braking step.</summary>
    public static float RunOutWheels(float wheelSpeed, float dt) =>
        wheelSpeed > WheelsStillAt ? wheelSpeed - WheelRunOut * dt : wheelSpeed;

    /// <summary>
    /// One step of nitro. Returns the acceleration factor of this step. While burning, a table entry above 1 is the
    /// factor and is drained in place by <paramref name="nosSpeed"/> per second, so each race burns it once; an entry
    /// of 1 or less ends the burn and is itself the factor of that step.
    /// </summary>
    public static float Nitro(ref float entry, ref bool burning, float nosSpeed, float dt)
    {
        if (!burning)
            return 1f;
        if (entry > 1f)
        {
            float factor = entry;
            entry -= nosSpeed * dt;
            return factor;
        }
        burning = false;
        return entry;
    }

    /// <summary>
    /// Remaining distance as a percentage of the distance at the start. A car that starts on its marker has no
    /// way to cover; it reads as arrived rather than dividing by zero.
    /// </summary>
    public static float DistancePercentage(float distance, float totalDistance) =>
        totalDistance > 0f ? distance / totalDistance * 100f : 0f;

    /// <summary>The shown percentage: 100 less the remaining percentage truncated toward zero.</summary>
    public static int Percent(float distancePercentage) => 100 - (int)distancePercentage;

    /// <summary>Share of the way covered, for the progress bar.</summary>
    public static float Covered(float distancePercentage) => (100f - distancePercentage) / 100f;
}

/// <summary>The scene side of the law: moving a car, its wheels and its read-out. Used by both drag cars.</summary>
public static class DragCarParts
{
    public const string WheelClip = "WheelRotate";
    public const string ShiftClip = "CarShift";
    public const string BrakeClip = "CarBrake";
    public const string StartClip = "CarStart";

    /// <summary>Moves the car along its own forward axis by one step of ground speed.</summary>
    public static void Drive(Transform car, int gearEntry, float speed, float dt) =>
        car.Translate(new Vector3(0f, 0f, dt * DragLaw.GroundSpeed(gearEntry, speed)));

    /// <summary>One racing step: accelerate, then move.</summary>
    public static void RaceStep(Transform car, int gearEntry, ref float currentSpeed, float rate, float nos, bool changingGear, float dt)
    {
        currentSpeed = DragLaw.Accelerate(currentSpeed, gearEntry, rate, nos, changingGear, dt);
        Drive(car, gearEntry, currentSpeed, dt);
    }

    /// <summary>One braking step: brake, move, slow the wheels. True once the car has stopped.</summary>
    public static bool BrakeStep(Transform car, int gearEntry, ref float currentSpeed, ref float wheelSpeed,
        float brakePower, bool changingGear, GameObject?[] wheels, float dt)
    {
        currentSpeed = DragLaw.Brake(currentSpeed, brakePower, changingGear, dt);
        Drive(car, gearEntry, currentSpeed, dt);
        if (wheelSpeed > DragLaw.WheelsStillAt)
        {
            wheelSpeed = DragLaw.RunOutWheels(wheelSpeed, dt);
            SetWheels(wheels, wheelSpeed);
        }
        return DragLaw.HasStopped(currentSpeed);
    }

    /// <summary>
    /// The distance read-out: refreshes the progress bar and returns the remaining percentage. Without a finish
    /// marker nothing is measured and the car reads as at the start.
    /// </summary>
    public static float Readout(Transform car, Transform? finish, float totalDistance, UISprite? bar, out float distance)
    {
        if (finish == null)
        {
            distance = totalDistance;
            return 100f;
        }
        distance = Vector3.Distance(car.Position, finish.Position);
        float percentage = DragLaw.DistancePercentage(distance, totalDistance);
        if (bar != null)
            bar.FillAmount = DragLaw.Covered(percentage);
        return percentage;
    }

    /// <summary>
    /// The start of both cars' physics step. False while the car is not driving. The distance to the finish is
    /// taken at the first step that drives, when the roll-in has ended and the car stands on the start line, so the
    /// read-out starts at 0 there rather than at the share of the way the roll-in covered.
    /// </summary>
    public static bool BeginStep(Transform car, Transform? finish, ref bool distanceCheck, ref float totalDistance, bool move)
    {
        if (!move)
            return false;
        if (!distanceCheck)
        {
            totalDistance = finish == null ? 0f : Vector3.Distance(car.Position, finish.Position);
            distanceCheck = true;
        }
        return true;
    }

    /// <summary>Starts a shift's body and wheel cues; returns the wheel speed from now on.</summary>
    public static float BeginShift(GameObject? body, int gearLeft)
    {
        // The launch and the first gear change play no body animation.
        if (gearLeft > 1)
            Clips.Play(body, ShiftClip, 4.5f);
        return DragLaw.ShiftWheelSpeed;
    }

    public static void PlayWheels(GameObject?[] wheels, float speed)
    {
        for (int i = 0; i < wheels.Length; i++)
            Clips.Play(wheels[i], WheelClip, speed);
    }

    public static void SetWheels(GameObject?[] wheels, float speed)
    {
        for (int i = 0; i < wheels.Length; i++)
            Clips.SetSpeed(wheels[i], WheelClip, speed);
    }

    public static void StopWheels(GameObject?[] wheels)
    {
        for (int i = 0; i < wheels.Length; i++)
            Clips.StopAll(wheels[i]);
    }
}
