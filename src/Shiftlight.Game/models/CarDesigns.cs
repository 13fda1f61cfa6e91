/*
 * Holds a fixed table of twelve car designs as plain data, built once when the class is first
 * initialised, with no set-up call needed. A small helper turns lists of key points into profile
 * curves, and each entry combines three such curves with a cabin, sizes, paint and trim. A design
 * reaches the screen through CarBodyShape, which derives axle positions, track and glass ends from
 * it and evaluates its curves, and CarBodyMesh, which samples that shape into triangles. Whatever
 * an entry leaves out keeps the default declared in CarDesign, so changing a default there
 * reshapes the entries that don't set it.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// The design of every roster car, by roster index: the one place where the cars' shapes are set. Curves run over
/// t from the tail (0) to the nose (1); cabins give the rear glass base, roof ends and windscreen base in t.
/// </summary>
public static class CarDesigns
{
    /// <summary>
    /// Keeps the tables below short: params gathers the (t, value) pairs into an array for the
    /// ProfileCurve constructor. The value's unit depends on where the curve is assigned: metres
    /// above the ground for Sill and Belt, but a share of half the width for Plan, so 0.8 means
    /// 0.712 m on a car 1.78 m wide, before any arch flare. Every curve in the table lists its keys
    /// in rising t and has one at 0 and one at 1, so both ends of the body are set explicitly; keep
    /// to that when adding or moving keys.
    /// </summary>
    private static ProfileCurve C(params (float, float)[] keys) => new(keys);

    /// <summary>
    /// An entry's position is its identity, so inserting or reordering entries gives later cars a
    /// different index; the numbered remarks must move with them. The same instances are returned
    /// on each read, and their init-only properties mean a variant needs a `with` copy. New numbers
    /// have to meet the limits in CarDesign.Validate: the four cabin points rise strictly inside
    /// 0..1 even for an open car. Entry 6 is open, which exempts its roof height of 0 from the roof
    /// check; its cockpit reaches the full 0.24 m depth between t = 0.315 and 0.545, after a 0.035
    /// fade at each end.
    /// </summary>
    public static IReadOnlyList<CarDesign> All { get; } =
    [
        // 0: compact 2+2 sports coupe.
        new CarDesign
        {
            // These sizes fix where the wheels cut the body. With no AxleShift the axles sit 1.285
            // m either side of the middle, at t = 0.197 and 0.803. The arch radius is 0.315 +
            // 0.045 = 0.36 m, or 0.085 in t, so the openings span about 0.112 to 0.282 and 0.718
            // to 0.888. Each arch peaks at 0.675 m; where Belt is below 0.745 m there,
            // CarBodyShape swells the wing to keep its 0.07 m clearance. Lowering Belt or
            // enlarging the wheels can therefore alter the deck too. Track is unset, so the tyres
            // are placed from the narrower axle's body width.
            Key = "BRZ", RoofSpoilers = true, Length = 4.24f, Width = 1.78f, Wheelbase = 2.57f, WheelRadius = 0.315f, TyreWidth = 0.215f,
            Paint = new Color(0.72f, 0.05f, 0.04f), Rim = RimStyle.FiveSpoke,
            Sill = C((0f, 0.34f), (0.07f, 0.22f), (0.2f, 0.17f), (0.8f, 0.17f), (0.93f, 0.2f), (1f, 0.3f)),
            Belt = C((0f, 0.8f), (0.06f, 0.88f), (0.2f, 0.9f), (0.45f, 0.86f), (0.68f, 0.8f), (0.9f, 0.7f), (1f, 0.55f)),
            Plan = C((0f, 0.8f), (0.04f, 0.91f), (0.12f, 0.98f), (0.3f, 1f), (0.75f, 0.99f), (0.92f, 0.92f), (0.98f, 0.82f), (1f, 0.7f)),
            Cabin = new CabinShape(0.2f, 0.37f, 0.56f, 0.69f, 1.29f, 0.67f),
            Spoiler = SpoilerStyle.Lip,
        },
        // 1: sleek fastback coupe.
        new CarDesign
        {
            Key = "Kestrel", RoofSpoilers = true, Length = 4.45f, Width = 1.86f, Wheelbase = 2.7f, WheelRadius = 0.335f, TyreWidth = 0.235f, RimRatio = 0.7f,
            Paint = new Color(0.05f, 0.16f, 0.52f), Rim = RimStyle.TenSpoke, RimColor = new Color(0.22f, 0.23f, 0.25f),
            Sill = C((0f, 0.32f), (0.07f, 0.2f), (0.2f, 0.15f), (0.82f, 0.15f), (0.94f, 0.18f), (1f, 0.27f)),
            Belt = C((0f, 0.78f), (0.08f, 0.85f), (0.3f, 0.84f), (0.7f, 0.76f), (0.92f, 0.65f), (1f, 0.5f)),
            Plan = C((0f, 0.74f), (0.05f, 0.88f), (0.15f, 0.97f), (0.3f, 1f), (0.75f, 0.98f), (0.93f, 0.9f), (1f, 0.68f)),
            Cabin = new CabinShape(0.08f, 0.38f, 0.55f, 0.7f, 1.24f, 0.64f),
            SideGlassRear = 0.3f, PillarSplit = 0.3f, Spoiler = SpoilerStyle.Lip, TailLightBar = true,
        },
        // 2: long-nosed grand tourer with a rounded rear.
        new CarDesign
        {
            Key = "Supra", RoofSpoilers = true, Length = 4.38f, Width = 1.85f, Wheelbase = 2.47f, AxleShift = 0.08f, WheelRadius = 0.33f, TyreWidth = 0.235f,
            Paint = new Color(0.93f, 0.66f, 0.04f), Rim = RimStyle.SplitFive, RimColor = new Color(0.12f, 0.12f, 0.13f),
            Sill = C((0f, 0.36f), (0.08f, 0.22f), (0.22f, 0.16f), (0.8f, 0.16f), (0.94f, 0.19f), (1f, 0.28f)),
            Belt = C((0f, 0.66f), (0.05f, 0.82f), (0.14f, 0.9f), (0.3f, 0.88f), (0.6f, 0.82f), (0.9f, 0.72f), (1f, 0.54f)),
            Plan = C((0f, 0.68f), (0.05f, 0.86f), (0.14f, 0.97f), (0.3f, 1f), (0.7f, 0.97f), (0.92f, 0.9f), (1f, 0.7f)),
            Cabin = new CabinShape(0.13f, 0.28f, 0.45f, 0.58f, 1.28f, 0.64f),
            Spoiler = SpoilerStyle.Ducktail, Headlamps = LampStyle.Wide, TailLamps = LampStyle.Wide, TailLightBar = true,
        },
        // 3: boxy hot hatch.
        new CarDesign
        {
            Key = "Ronin", RoofScoops = true, Length = 3.95f, Width = 1.78f, Wheelbase = 2.56f, AxleShift = 0.03f, WheelRadius = 0.33f, TyreWidth = 0.225f,
            Paint = new Color(0.9f, 0.9f, 0.88f), Rim = RimStyle.Mesh, RimColor = new Color(0.75f, 0.1f, 0.08f),
            Sill = C((0f, 0.36f), (0.05f, 0.24f), (0.15f, 0.18f), (0.85f, 0.18f), (0.95f, 0.22f), (1f, 0.3f)),
            Belt = C((0f, 0.92f), (0.1f, 0.94f), (0.6f, 0.89f), (0.76f, 0.86f), (0.93f, 0.79f), (1f, 0.67f)),
            Plan = C((0f, 0.88f), (0.03f, 0.95f), (0.1f, 0.98f), (0.9f, 0.98f), (0.97f, 0.93f), (1f, 0.84f)),
            Cabin = new CabinShape(0.03f, 0.17f, 0.55f, 0.73f, 1.4f, 0.78f),
            Crown = 0.04f, PillarSplit = 0.45f, Spoiler = SpoilerStyle.Roof, Headlamps = LampStyle.Wide, TailLamps = LampStyle.Tall,
            ExhaustSpread = 0.5f,
        },
        // 4: low wedge with the engine behind the seats.
        new CarDesign
        {
            Key = "Mako", Length = 4.35f, Width = 1.92f, Wheelbase = 2.6f, AxleShift = -0.05f, WheelRadius = 0.33f, TyreWidth = 0.245f,
            Paint = new Color(0.5f, 0.78f, 0.06f), Rim = RimStyle.TenSpoke, RimColor = new Color(0.14f, 0.14f, 0.15f),
            Sill = C((0f, 0.3f), (0.08f, 0.18f), (0.2f, 0.13f), (0.85f, 0.13f), (0.95f, 0.15f), (1f, 0.2f)),
            Belt = C((0f, 0.86f), (0.06f, 0.9f), (0.3f, 0.84f), (0.7f, 0.68f), (0.93f, 0.56f), (1f, 0.44f)),
            Plan = C((0f, 0.86f), (0.04f, 0.95f), (0.15f, 1f), (0.6f, 0.97f), (0.9f, 0.86f), (1f, 0.64f)),
            Cabin = new CabinShape(0.3f, 0.42f, 0.55f, 0.73f, 1.1f, 0.58f),
            Crown = 0.035f, SideIntakes = true, GrilleWidth = 0.7f, GrilleHeight = 0.4f, Spoiler = SpoilerStyle.Ducktail, TailLightBar = true, ExhaustSpread = 0.35f,
        },
        // 5: muscle car with a long bonnet and a bulge.
        new CarDesign
        {
            Key = "Brute", RoofScoops = true, Length = 4.75f, Width = 1.9f, Wheelbase = 2.82f, AxleShift = 0.08f, WheelRadius = 0.345f, TyreWidth = 0.255f,
            Paint = new Color(0.05f, 0.26f, 0.13f), Rim = RimStyle.Dish, RimColor = new Color(0.82f, 0.82f, 0.84f),
            Sill = C((0f, 0.38f), (0.06f, 0.25f), (0.18f, 0.2f), (0.85f, 0.2f), (0.95f, 0.23f), (1f, 0.3f)),
            Belt = C((0f, 0.88f), (0.05f, 0.93f), (0.4f, 0.91f), (0.85f, 0.86f), (0.96f, 0.82f), (1f, 0.74f)),
            Plan = C((0f, 0.9f), (0.03f, 0.96f), (0.1f, 0.99f), (0.9f, 0.99f), (0.97f, 0.95f), (1f, 0.88f)),
            Cabin = new CabinShape(0.17f, 0.3f, 0.47f, 0.58f, 1.34f, 0.72f),
            Crown = 0.035f, BonnetBulge = 0.06f, GrilleWidth = 0.9f, GrilleHeight = 0.75f, Spoiler = SpoilerStyle.Ducktail, Headlamps = LampStyle.Tall,
            TailLamps = LampStyle.Wide, ExhaustSpread = 0.72f,
        },
        // 6: open two-seater with roll hoops.
        new CarDesign
        {
            Key = "Zephyr", Length = 3.95f, Width = 1.74f, Wheelbase = 2.33f, AxleShift = -0.02f, WheelRadius = 0.31f, TyreWidth = 0.205f,
            Paint = new Color(0.55f, 0.66f, 0.76f), Rim = RimStyle.Mesh, RimColor = new Color(0.8f, 0.8f, 0.82f),
            Sill = C((0f, 0.32f), (0.08f, 0.2f), (0.2f, 0.15f), (0.82f, 0.15f), (0.94f, 0.18f), (1f, 0.27f)),
            Belt = C((0f, 0.76f), (0.08f, 0.84f), (0.3f, 0.83f), (0.55f, 0.78f), (0.9f, 0.67f), (1f, 0.54f)),
            Plan = C((0f, 0.76f), (0.05f, 0.9f), (0.15f, 0.99f), (0.45f, 0.95f), (0.75f, 0.99f), (0.93f, 0.9f), (1f, 0.7f)),
            Cabin = new CabinShape(0.28f, 0.3f, 0.55f, 0.58f, 0f, Open: true, CockpitDepth: 0.24f),
            Headlamps = LampStyle.Tall, TailLamps = LampStyle.Tall, ExhaustSpread = 0.55f,
        },
        // 7: wide GT with flared arches.
        new CarDesign
        {
            Key = "Tempest", RoofScoops = true, Length = 4.7f, Width = 1.96f, Wheelbase = 2.78f, WheelRadius = 0.35f, TyreWidth = 0.27f, RimRatio = 0.7f,
            Paint = new Color(0.34f, 0.37f, 0.41f), Rim = RimStyle.SplitFive, RimColor = new Color(0.62f, 0.46f, 0.2f),
            Sill = C((0f, 0.34f), (0.07f, 0.21f), (0.2f, 0.16f), (0.82f, 0.16f), (0.94f, 0.19f), (1f, 0.28f)),
            Belt = C((0f, 0.84f), (0.08f, 0.93f), (0.3f, 0.92f), (0.7f, 0.86f), (0.93f, 0.76f), (1f, 0.6f)),
            Plan = C((0f, 0.8f), (0.05f, 0.88f), (0.15f, 0.93f), (0.5f, 0.92f), (0.85f, 0.92f), (0.95f, 0.86f), (1f, 0.7f)),
            Cabin = new CabinShape(0.18f, 0.36f, 0.54f, 0.68f, 1.35f, 0.66f),
            ArchFlare = 0.075f, Spoiler = SpoilerStyle.Wing, Headlamps = LampStyle.Wide, TailLamps = LampStyle.Wide,
        },
        // 8: elegant long luxury coupe.
        new CarDesign
        {
            Key = "Onyx", RoofSpoilers = true, Length = 4.95f, Width = 1.9f, Wheelbase = 2.92f, AxleShift = 0.05f, WheelRadius = 0.35f, TyreWidth = 0.245f, RimRatio = 0.72f,
            Paint = new Color(0.035f, 0.035f, 0.04f), Rim = RimStyle.TenSpoke, RimColor = new Color(0.86f, 0.86f, 0.88f),
            Sill = C((0f, 0.35f), (0.07f, 0.22f), (0.2f, 0.17f), (0.82f, 0.17f), (0.94f, 0.2f), (1f, 0.28f)),
            Belt = C((0f, 0.8f), (0.08f, 0.89f), (0.3f, 0.9f), (0.64f, 0.84f), (0.92f, 0.74f), (1f, 0.58f)),
            Plan = C((0f, 0.78f), (0.05f, 0.9f), (0.14f, 0.97f), (0.4f, 1f), (0.8f, 0.98f), (0.94f, 0.9f), (1f, 0.72f)),
            Cabin = new CabinShape(0.17f, 0.33f, 0.52f, 0.65f, 1.36f, 0.68f),
            PillarSplit = 0.35f, TailLightBar = true, GrilleWidth = 0.6f, GrilleHeight = 0.72f,
        },
        // 9: track car with a tall rear wing and a splitter.
        new CarDesign
        {
            Key = "Apex", RoofScoops = true, Length = 4.5f, Width = 1.9f, Wheelbase = 2.65f, WheelRadius = 0.34f, TyreWidth = 0.265f, RimRatio = 0.7f,
            Paint = new Color(0.95f, 0.32f, 0.02f), Rim = RimStyle.FiveSpoke, RimColor = new Color(0.1f, 0.1f, 0.11f),
            Sill = C((0f, 0.3f), (0.07f, 0.17f), (0.2f, 0.12f), (0.84f, 0.12f), (0.95f, 0.14f), (1f, 0.2f)),
            Belt = C((0f, 0.84f), (0.07f, 0.9f), (0.3f, 0.88f), (0.68f, 0.8f), (0.92f, 0.68f), (1f, 0.52f)),
            Plan = C((0f, 0.82f), (0.05f, 0.9f), (0.15f, 0.95f), (0.5f, 0.94f), (0.85f, 0.95f), (0.95f, 0.88f), (1f, 0.7f)),
            Cabin = new CabinShape(0.22f, 0.37f, 0.54f, 0.68f, 1.27f, 0.64f),
            ArchFlare = 0.045f, Splitter = true, Spoiler = SpoilerStyle.TallWing, ExhaustSpread = 0.3f,
        },
        // 10: angular hypercar.
        new CarDesign
        {
            Key = "Striker", Length = 4.6f, Width = 2f, Wheelbase = 2.7f, AxleShift = -0.06f, WheelRadius = 0.345f, TyreWidth = 0.28f, RimRatio = 0.72f,
            Paint = new Color(0.36f, 0.05f, 0.46f), Rim = RimStyle.Dish, RimColor = new Color(0.16f, 0.16f, 0.18f),
            Sill = C((0f, 0.28f), (0.08f, 0.16f), (0.2f, 0.11f), (0.85f, 0.11f), (0.95f, 0.13f), (1f, 0.18f)),
            Belt = C((0f, 0.88f), (0.15f, 0.88f), (0.4f, 0.8f), (0.74f, 0.66f), (0.95f, 0.5f), (1f, 0.42f)),
            Plan = C((0f, 0.9f), (0.04f, 0.97f), (0.2f, 1f), (0.55f, 0.94f), (0.88f, 0.88f), (1f, 0.6f)),
            Cabin = new CabinShape(0.33f, 0.43f, 0.55f, 0.75f, 1.13f, 0.55f),
            Crown = 0.02f, SideIntakes = true, Splitter = true, GrilleWidth = 0.86f, GrilleHeight = 0.5f, Spoiler = SpoilerStyle.Wing, TailLightBar = true, ExhaustSpread = 0.3f,
        },
        // 11: smooth teardrop hypercar with a fin.
        new CarDesign
        {
            Key = "Halcyon", Length = 4.7f, Width = 1.98f, Wheelbase = 2.72f, AxleShift = -0.04f, WheelRadius = 0.345f, TyreWidth = 0.27f, RimRatio = 0.72f,
            Paint = new Color(0.02f, 0.48f, 0.52f), Rim = RimStyle.TenSpoke, RimColor = new Color(0.85f, 0.86f, 0.88f),
            Sill = C((0f, 0.3f), (0.1f, 0.17f), (0.25f, 0.12f), (0.85f, 0.12f), (0.95f, 0.14f), (1f, 0.2f)),
            Belt = C((0f, 0.76f), (0.12f, 0.84f), (0.4f, 0.82f), (0.75f, 0.68f), (0.95f, 0.54f), (1f, 0.46f)),
            Plan = C((0f, 0.6f), (0.08f, 0.8f), (0.22f, 0.96f), (0.5f, 1f), (0.85f, 0.92f), (1f, 0.66f)),
            Cabin = new CabinShape(0.3f, 0.44f, 0.56f, 0.76f, 1.14f, 0.5f),
            Crown = 0.08f, SideGlassRear = 0.4f, GrilleWidth = 0.55f, GrilleHeight = 0.45f, Spoiler = SpoilerStyle.Fin, TailLightBar = true, ExhaustSpread = 0.25f,
        },
    ];
}
