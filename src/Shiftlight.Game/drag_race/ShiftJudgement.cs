using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>How good a shift was; None when the gauge's colour matches no band.</summary>
public enum ShiftQuality { None, Early, Perfect, Late }

/// <summary>
/// The shift meter's bands, in gauge fill (0 to 1), both ends excluded. Before the launch the scale is the launch
/// scale; after it the race scale. A fill on a band edge, or in the gap between early and perfect, is in no band.
/// </summary>
public static class ShiftBands
{
    /// <summary>Fill at rest and at the top of the scale.</summary>
    public const float Rest = 0.2f;
    public const float Top = 0.79f;

    /// <summary>The rev limiter sits just under the top.</summary>
    public const float LimiterFrom = 0.786f;

    public static ShiftQuality BandAt(float fill, bool launched)
    {
        if (!launched)
        {
            if (fill > 0.513f && fill < 0.535f)
                return ShiftQuality.Early;
            if (fill > 0.535f && fill < 0.574f)
                return ShiftQuality.Perfect;
            return fill > 0.574f ? ShiftQuality.Late : ShiftQuality.None;
        }
        if (fill > 0.662f && fill < 0.731f)
            return ShiftQuality.Early;
        if (fill > 0.7314f && fill < 0.76f)
            return ShiftQuality.Perfect;
        return fill > 0.76f ? ShiftQuality.Late : ShiftQuality.None;
    }

    public static bool InLimiter(float fill) => fill > LimiterFrom && fill < Top;

    /// <summary>
    /// The judgement: the gauge's colour against the band colours early, perfect, late, first equal wins. The gauge
    /// keeps the colour of the last band the needle entered, so a shift below the bands counts as that band.
    /// </summary>
    public static ShiftQuality Judge(Color gauge, Color[] bandColors)
    {
        int n = Math.Min(3, bandColors.Length);
        for (int i = 0; i < n; i++)
        {
            if (bandColors[i] == gauge)
                return (ShiftQuality)(i + 1);
        }
        return ShiftQuality.None;
    }

    /// <summary>Index of a quality in the three-entry band tables (colours, badges): 0 early, 1 perfect, 2 late.</summary>
    public static int Index(ShiftQuality quality) => (int)quality - 1;
}

/// <summary>What a judged shift pays, and how long its badge stays up.</summary>
public readonly record struct ShiftScores(int Early, int Perfect, int Late, float BadgeSeconds)
{
    public static readonly ShiftScores Launch = new(25, 50, 15, 1.5f);
    public static readonly ShiftScores GearChange = new(225, 450, 115, 1.8f);

    public int For(ShiftQuality quality) => quality switch
    {
        ShiftQuality.Early => Early,
        ShiftQuality.Perfect => Perfect,
        ShiftQuality.Late => Late,
        _ => 0,
    };
}
