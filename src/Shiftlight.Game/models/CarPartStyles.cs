using System.Numerics;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Models;

public enum HoodStyle { Stock, Vented, Scooped, Carbon }

public enum ScoopStyle { None, Low, Snorkel }

public enum RoofSpoilerStyle { None, Blade, Vortex }

public enum BodyKitStyle { Stock, Street, Wide }

/// <summary>
/// One body kit as data: the names of the model nodes it shows (under the car's "Body" node), where the body sits
/// with it, and where the four wheels sit (in <see cref="CarModels.WheelNames"/> order).
/// </summary>
public sealed record KitSetupData(IReadOnlyList<string> Pieces, Vector3 BodyPos, IReadOnlyList<Vector3> RimPos);

/// <summary>
/// Which styles of each part kind a car design offers. Style 0 is always the car's own stock look, so a car that
/// was never customised looks as it always did; the alternatives follow in a fixed order.
/// </summary>
public static class CarPartStyles
{
    /// <summary>The rim styles every car offers after its own, in the same order, so one rim shop serves all cars.</summary>
    public static readonly RimStyle[] SharedRims = [RimStyle.Turbine, RimStyle.YSpoke, RimStyle.Steel, RimStyle.Cross];

    private static readonly SpoilerStyle[] DeckSpoilers = [SpoilerStyle.Lip, SpoilerStyle.Ducktail, SpoilerStyle.Wing, SpoilerStyle.TallWing];

    /// <summary>The kit pieces besides the exhaust, by node name stem.</summary>
    public static readonly string[] KitPieceStems = ["FrontBumper", "RearBumper", "SideSkirts", "WheelArches"];

    public static RimStyle[] Rims(CarDesign d) => [d.Rim, .. SharedRims];

    public static LampStyle[] Headlamps(CarDesign d) => [d.Headlamps, LampStyle.Quad, LampStyle.Strip];

    public static SpoilerStyle[] Spoilers(CarDesign d) => [d.Spoiler, .. DeckSpoilers.Where(s => s != d.Spoiler).Take(3)];

    public static HoodStyle[] Hoods(CarDesign d) => Enum.GetValues<HoodStyle>();

    public static ScoopStyle[] Scoops(CarDesign d) => d.RoofScoops ? Enum.GetValues<ScoopStyle>() : [];

    public static RoofSpoilerStyle[] RoofSpoilers(CarDesign d) => d.RoofSpoilers ? Enum.GetValues<RoofSpoilerStyle>() : [];

    public static BodyKitStyle[] Kits(CarDesign d) => Enum.GetValues<BodyKitStyle>();

    /// <summary>How many styles of a kind the design has; 0 when the car does not offer the kind.</summary>
    public static int Count(CarDesign d, PartKind kind) => kind switch
    {
        PartKind.Rim => Rims(d).Length,
        PartKind.Hood => Hoods(d).Length,
        PartKind.Headlight => Headlamps(d).Length,
        PartKind.Scoop => Scoops(d).Length,
        PartKind.Spoiler => Spoilers(d).Length,
        PartKind.RSpoiler => RoofSpoilers(d).Length,
        PartKind.BodyKit => Kits(d).Length,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// The node of style <paramref name="style"/> of a kind: style 0 keeps the name the stock part always had
    /// ("Rim", "HeadLights", "Spoiler"), the others add the style number. Body kits have no node of their own:
    /// <see cref="CarModels.KitSetups"/> names their pieces.
    /// </summary>
    public static string NodeName(PartKind kind, int style)
    {
        string stem = kind switch
        {
            PartKind.Rim => CarModels.Rim,
            PartKind.Hood => "Hood",
            PartKind.Headlight => CarModels.HeadLights,
            PartKind.Scoop => "Scoop",
            PartKind.Spoiler => CarModels.Spoiler,
            PartKind.RSpoiler => "RSpoiler",
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Body kits are shown through their pieces."),
        };
        ArgumentOutOfRangeException.ThrowIfNegative(style);
        return style == 0 ? stem : stem + "_" + style.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The node of one piece of body kit <paramref name="kit"/> (1 and up; the stock body has none).</summary>
    public static string KitPieceName(string stem, int kit) => stem + "_" + kit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How far a kit lowers the body and how far it pushes each wheel out under its arches.</summary>
    internal static (float Drop, float Push) KitStance(BodyKitStyle kit) => kit switch
    {
        BodyKitStyle.Street => (0.02f, 0.025f),
        BodyKitStyle.Wide => (0.03f, 0.055f),
        _ => (0f, 0f),
    };

    /// <summary>How far a kit's arches stand out from the body side.</summary>
    internal static float ArchFlare(BodyKitStyle kit) => kit switch
    {
        BodyKitStyle.Street => 0.045f,
        BodyKitStyle.Wide => 0.08f,
        _ => 0f,
    };
}
