namespace Shiftlight.Platform;

/// <summary>The arcade car's speed and turning laws, in metres and seconds.</summary>
public static class ArcadeDrive
{
    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>Engine torque that gives one m/s² of pull at a standstill.</summary>
    public const float TorquePerAcceleration = 250f;

    /// <summary>Least share of the pull kept just below the limit, so the limit is reached rather than crept up on.</summary>
    public const float PullFloor = 0.1f;

    /// <summary>The speed the car may reach: its top speed, raised by a share of the boost above 1.</summary>
    public static float SpeedLimit(float topSpeedKmh, float boost, float boostTopSpeedShare) =>
        MathF.Max(0f, topSpeedKmh / KmhPerMetrePerSecond * (1f + boostTopSpeedShare * MathF.Max(0f, boost - 1f)));

    /// <summary>
    /// Engine pull at <paramref name="speed"/> under full throttle: the torque's pull times the boost, fading smoothly
    /// towards the limit (a square law), and none at or above it.
    /// </summary>
    public static float EnginePull(float speed, float limit, float engineTorque, float boost)
    {
        if (limit <= 0f || speed >= limit)
            return 0f;
        float share = speed <= 0f ? 1f : 1f - speed / limit * (speed / limit);
        return MathF.Max(0f, engineTorque) / TorquePerAcceleration * MathF.Max(0f, boost) * MathF.Max(share, PullFloor);
    }

    /// <summary>Slowing of a rolling car with nothing pressed: tyres and air, stronger at speed.</summary>
    public static float CoastDrag(float speed) => 0.35f + 0.0006f * speed * speed;

    /// <summary>
    /// Fastest turn (rad/s) the car can make at <paramref name="speed"/>: the wheels' turning circle at low speed,
    /// the cornering limit (lateral acceleration over speed) higher up, so steering weakens as speed grows.
    /// </summary>
    public static float TurnRateLimit(float speed, float wheelbase, float maxSteerAngleDegrees, float corneringLimit)
    {
        float v = MathF.Abs(speed);
        if (v < 1e-3f)
            return 0f;
        float geometric = v / MathF.Max(wheelbase, 0.5f) * MathF.Tan(Math.Clamp(maxSteerAngleDegrees, 0f, 60f) * Mathf.Deg2Rad);
        return MathF.Min(geometric, MathF.Max(corneringLimit, 0f) / v);
    }
}
