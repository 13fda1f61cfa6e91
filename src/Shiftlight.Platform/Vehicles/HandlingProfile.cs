namespace Shiftlight.Platform;

/// <summary>
/// The numbers behind a handling preset. Grip is how fast sideways sliding dies away (per second); the cornering
/// limit caps the turn rate at speed, so steering weakens as the car goes faster; scrub is the share of the
/// sideways speed lost rather than turned into forward speed; the yaw boost makes the tail come round.
/// </summary>
public readonly record struct HandlingProfile(float Grip, float CorneringLimit, float Scrub, float YawBoost, float SteerResponse)
{
    public static readonly HandlingProfile Racing = new(Grip: 10f, CorneringLimit: 22f, Scrub: 0.3f, YawBoost: 1f, SteerResponse: 5f);
    public static readonly HandlingProfile SemiArcade = new(Grip: 16f, CorneringLimit: 28f, Scrub: 0.2f, YawBoost: 1f, SteerResponse: 7f);
    public static readonly HandlingProfile Drift = new(Grip: 3f, CorneringLimit: 24f, Scrub: 0.35f, YawBoost: 1.2f, SteerResponse: 6f);

    public static HandlingProfile For(HandlingPreset preset) => preset switch
    {
        HandlingPreset.SemiArcade => SemiArcade,
        HandlingPreset.Drift => Drift,
        _ => Racing,
    };
}
