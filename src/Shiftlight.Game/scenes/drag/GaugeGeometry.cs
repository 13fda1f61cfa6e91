namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// Where the rev gauge's numbers sit on the dial. The needle rests pointing down-left and turns clockwise; the
/// gauge fill is 0.2 at rest and grows by 0.003475 per degree of needle angle, so one whole fill spans 1 / 0.003475
/// degrees and the fill's arc starts 0.2 of that before the needle's rest angle.
/// </summary>
public static class GaugeGeometry
{
    /// <summary>The needle's rest direction, in degrees clockwise from straight up.</summary>
    public const float RestAngle = 225f;

    public const float FillPerDegree = 0.003475f;
    public const float RestFill = 0.2f;
    public const float TopFill = 0.79f;

    /// <summary>Degrees of needle travel over the whole scale (rest to the top of the scale).</summary>
    public const float ScaleSweep = (TopFill - RestFill) / FillPerDegree;

    /// <summary>Degrees a whole fill covers.</summary>
    public const float FillSweep = 1f / FillPerDegree;

    /// <summary>Where a fill of 0 would start, so that the fill's arc ends at the needle.</summary>
    public const float FillOrigin = RestAngle - RestFill * FillSweep;

    /// <summary>The dial angle (clockwise from straight up) of a gauge fill amount.</summary>
    public static float AngleOfFill(float fill) => FillOrigin + fill * FillSweep;

    /// <summary>The needle's on-screen rotation parent: clockwise by the rest angle (negative is clockwise).</summary>
    public const float NeedleBaseRotation = -RestAngle;

    /// <summary>The band marks of the scale before the launch and during the race, as fill ranges.</summary>
    public static readonly (float From, float To)[] LaunchBands = [(0.513f, 0.535f), (0.535f, 0.574f), (0.574f, 0.786f)];
    public static readonly (float From, float To)[] RaceBands = [(0.662f, 0.731f), (0.7314f, 0.76f), (0.76f, 0.786f)];
    public static readonly (float From, float To) Limiter = (0.786f, 0.79f);
}
