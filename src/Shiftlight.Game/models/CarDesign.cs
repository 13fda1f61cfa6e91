using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Rim designs; the last four are the shared alternatives every car offers after its own.</summary>
public enum RimStyle { FiveSpoke, TenSpoke, SplitFive, Mesh, Dish, Turbine, YSpoke, Steel, Cross }

public enum SpoilerStyle { None, Lip, Ducktail, Roof, Wing, TallWing, Fin }

/// <summary>Lamp shapes; tail lamps use the first three, Quad and Strip are alternative headlight sets.</summary>
public enum LampStyle { Slim, Wide, Tall, Quad, Strip }

/// <summary>
/// Where the glasshouse sits along the body, as fractions t of the length from the tail (0) to the nose (1):
/// the base of the rear glass, the rear and front ends of the roof, and the base of the windscreen.
/// <paramref name="RoofWidth"/> is the roof's half-width as a share of the body's; an open car has no roof and a
/// cockpit <paramref name="CockpitDepth"/> deep instead.
/// </summary>
public sealed record CabinShape(float RearBase, float RoofRear, float RoofFront, float ScreenBase, float RoofHeight,
    float RoofWidth = 0.74f, bool Open = false, float CockpitDepth = 0f);

/// <summary>
/// The numbers that make one car: sizes, wheels, paint, and the side and plan lines of its body as curves over
/// t (0 at the tail, 1 at the nose). Heights are metres above the ground; plan values are shares of half the width.
/// </summary>
public sealed record CarDesign
{
    public required string Key { get; init; }
    public float Length { get; init; } = 4.3f;
    public float Width { get; init; } = 1.8f;

    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>How far the middle of the wheelbase sits ahead of the middle of the body.</summary>
    public float AxleShift { get; init; }

    /// <summary>Distance between the left and right wheel centres; 0 puts the tyres flush with the body's sides.</summary>
    public float Track { get; init; }

    public float WheelRadius { get; init; } = 0.33f;
    public float TyreWidth { get; init; } = 0.23f;

    /// <summary>Rim radius as a share of the wheel radius.</summary>
    public float RimRatio { get; init; } = 0.68f;

    public RimStyle Rim { get; init; } = RimStyle.FiveSpoke;
    public required Color Paint { get; init; }
    public Color RimColor { get; init; } = new(0.78f, 0.79f, 0.8f);

    /// <summary>Lower edge of the body.</summary>
    public required ProfileCurve Sill { get; init; }

    /// <summary>Shoulder line: where the sides turn into the bonnet, deck or glass.</summary>
    public required ProfileCurve Belt { get; init; }

    /// <summary>Half-width along the body as a share of half of <see cref="Width"/>.</summary>
    public required ProfileCurve Plan { get; init; }

    public required CabinShape Cabin { get; init; }

    /// <summary>How much higher the middle of the bonnet and deck stands than the shoulders.</summary>
    public float Crown { get; init; } = 0.05f;

    /// <summary>Height of a raised bulge along the middle of the bonnet.</summary>
    public float BonnetBulge { get; init; }

    /// <summary>Extra half-width of the body over the wheels.</summary>
    public float ArchFlare { get; init; } = 0.015f;

    /// <summary>Where the side glass is split, as a share of its length from the rear.</summary>
    public float PillarSplit { get; init; } = 0.4f;

    /// <summary>Rear end of the side glass (t); 0 lets the glass run as far back as the cabin is tall.</summary>
    public float SideGlassRear { get; init; }

    public bool SideIntakes { get; init; }
    public bool Splitter { get; init; }
    public SpoilerStyle Spoiler { get; init; }
    public LampStyle Headlamps { get; init; } = LampStyle.Slim;
    public LampStyle TailLamps { get; init; } = LampStyle.Slim;

    /// <summary>A lamp strip across the whole tail.</summary>
    public bool TailLightBar { get; init; }

    /// <summary>Size of the dark grille as a share of the nose's width and height.</summary>
    public float GrilleWidth { get; init; } = 0.8f;
    public float GrilleHeight { get; init; } = 0.66f;

    /// <summary>Half the distance between the twin exhaust pipes, as a share of the tail's half-width.</summary>
    public float ExhaustSpread { get; init; } = 0.6f;

    /// <summary>The car offers roof scoops (style 0 is the bare roof).</summary>
    public bool RoofScoops { get; init; }

    /// <summary>The car offers roof spoilers (style 0 is the bare roof).</summary>
    public bool RoofSpoilers { get; init; }

    /// <summary>Throws with the design's key and the offending number when the design cannot make a car.</summary>
    public void Validate()
    {
        void Check(bool ok, string what)
        {
            if (!ok)
                throw new ArgumentException($"Car design '{Key}': {what}.");
        }
        Check(Length is >= 3f and <= 6f, $"length {Length} m is not 3 to 6 m");
        Check(Width is >= 1.4f and <= 2.3f, $"width {Width} m is not 1.4 to 2.3 m");
        Check(WheelRadius is >= 0.25f and <= 0.45f, $"wheel radius {WheelRadius} m is not 0.25 to 0.45 m");
        Check(RimRatio is > 0.4f and < 0.85f, $"rim ratio {RimRatio} is not between 0.4 and 0.85");
        Check(Wheelbase + 2f * WheelRadius + 2f * MathF.Abs(AxleShift) < Length - 0.3f, $"wheelbase {Wheelbase} m leaves no room for overhangs");
        Check(Track == 0f || Track + TyreWidth <= Width, $"track {Track} m puts the tyres outside the body");
        var c = Cabin;
        Check(0f < c.RearBase && c.RearBase < c.RoofRear && c.RoofRear < c.RoofFront && c.RoofFront < c.ScreenBase && c.ScreenBase < 1f,
            "cabin points must run rear base < roof rear < roof front < screen base, inside 0..1");
        Check(c.Open || c.RoofHeight > Belt.Evaluate((c.RoofRear + c.RoofFront) * 0.5f) + Crown + 0.2f, "roof is not above the shoulders");
        Check(c.RoofWidth is > 0.3f and < 0.95f, $"roof width {c.RoofWidth} is not a share between 0.3 and 0.95");
    }
}
