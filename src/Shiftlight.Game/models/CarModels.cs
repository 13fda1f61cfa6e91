/*
 * Turns a roster car's design into a node tree that can be drawn. Build checks the index, takes
 * the design's CarMeshSet from a lazy cache (the first request runs Generate, which fills mesh
 * builders from one CarBodyShape) and hangs the meshes on named nodes with new materials.
 * KitSetups has its own lazy cache of plain data: which nodes a body kit shows and where body and
 * wheels then sit. The two halves meet only through node names and array positions, so style, kit,
 * exhaust and wheel indices must mean the same thing in the mesh arrays, the name arrays and the
 * setups.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// The roster cars as model trees. Meshes are generated once per roster index and shared; every built car gets
/// materials of its own, so paint and rim colours can change per car.
/// </summary>
public static class CarModels
{
    public const string Body = "Body";
    public const string Cabin = "Cabin";
    public const string Details = "Details";
    public const string HeadLights = "HeadLights";
    public const string TailLights = "TailLights";
    public const string Spoiler = "Spoiler";
    public const string Rim = "Rim";
    /// <summary>
    /// Index order is shared with CentresOf and the kit wheel positions: front before rear, left
    /// before right. Build also reads the side from it, an even index being a left wheel.
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The exhaust variants, one per body kit in kit order, and the nitro flame of each.</summary>
    public static readonly string[] ExhaustNames = ["Exhaust_0", "Exhaust_1", "Exhaust_2"];
    /// <summary>
    /// Paired by index with ExhaustNames; Build walks both arrays with one counter, so they must
    /// stay the same length.
    /// </summary>
    public static readonly string[] FlameNames = ["NosFlame_0", "NosFlame_1", "NosFlame_2"];

    /// <summary>Body "_RefIntensity" for glossy and matte paint.</summary>
    public const float GlossyRefIntensity = 1.02f;
    public const float MatteRefIntensity = 0.02f;

    /// <summary>Rim "_Reflection" and "_FrezPow" for a glossy finish (matte is 0 and 0).</summary>
    public const float GlossyRimReflection = 0.3f;
    public const float GlossyRimFrezPow = 0.75f;

    /// <summary>
    /// Starting colours of the unlit lamp materials. Headlights and tail lights get separate
    /// materials in Build, so one can be recoloured without the other.
    /// </summary>
    public static readonly Color HeadLightColor = new(1f, 0.95f, 0.84f);
    public static readonly Color TailLightColor = new(0.85f, 0.04f, 0.03f);

    /// <summary>
    /// Filled once with unevaluated entries, so starting the class builds no meshes. A Lazy made
    /// from a factory also remembers an exception: if Generate throws for a design, later requests
    /// for that car rethrow it rather than trying again.
    /// </summary>
    private static readonly Lazy<CarMeshSet>[] Cache = MakeCache();
    /// <summary>
    /// Separate from the mesh cache, so kit data can be read without generating a car's meshes.
    /// </summary>
    private static readonly Lazy<KitSetupData[]>[] KitCache = [.. CarDesigns.All.Select(d => new Lazy<KitSetupData[]>(() => MakeKitSetups(d)))];

    public static int Count => CarDesigns.All.Count;

    /// <summary>
    /// A new model tree of the car at <paramref name="rosterIndex"/>; its root is named after the car's key. The
    /// root holds the "Body" node (the painted shell, with everything that rides on it as its children, so a body
    /// kit can move it as one), the four wheels and the shadow. Every part kind has one node per style, style 0
    /// (the stock look) active and the others hidden; see <see cref="CarPartStyles.NodeName"/> and
    /// <see cref="KitSetups"/>.
    /// </summary>
    public static ModelNode Build(int rosterIndex)
    {
        CheckIndex(rosterIndex);
        var design = CarDesigns.All[rosterIndex];
        // The first call for this index generates the meshes, which makes it much slower than
        // later ones; those reuse the same mesh objects.
        var m = Cache[rosterIndex].Value;

        // One paint material serves the shell, spoilers, hoods, scoops and kit pieces of this car,
        // so a single colour change also reaches the styles that are hidden at the moment.
        var paint = new Material(Shaders.CarPaint, design.Paint);
        paint.SetFloat("_RefIntensity", GlossyRefIntensity);
        var trim = new Material(Shaders.Lit, Color.White);
        var lamp = new Material(Shaders.Unlit, HeadLightColor);

        var root = new ModelNode(design.Key);
        var body = root.Add(new ModelNode(Body)).AddPart(Body, m.Body, paint);
        var cabin = body.Add(new ModelNode(Cabin));
        cabin.AddPart("Glass", m.Glass, new Material(Shaders.Glass, new Color(0.1f, 0.12f, 0.15f, 0.72f)));
        cabin.AddPart("Interior", m.Interior, new Material(Shaders.Lit, Color.White));
        var details = body.Add(new ModelNode(Details));
        details.AddPart("Trim", m.Trim, trim);
        details.AddPart("Plates", m.Plates, new Material(Shaders.Lit, Color.White) { MainTexture = ProceduralTextures.Plate });
        // Generate puts lamp and bezel into the first mesh and leaves the second null, so
        // AddPieces adds one part per style here and the repeated name never clashes.
        AddStyles(body, PartKind.Headlight, m.Headlights, (HeadLights, lamp), (HeadLights, lamp));
        body.Add(new ModelNode(TailLights)).AddPart(TailLights, m.TailLights, new Material(Shaders.Unlit, TailLightColor));
        AddStyles(body, PartKind.Spoiler, m.Spoilers, ("SpoilerPaint", paint), ("SpoilerTrim", trim));
        AddStyles(body, PartKind.Hood, m.Hoods, ("HoodPaint", paint), ("HoodTrim", trim));
        AddStyles(body, PartKind.Scoop, m.Scoops, ("ScoopPaint", paint), ("ScoopTrim", trim));
        AddStyles(body, PartKind.RSpoiler, m.RoofSpoilers, ("RSpoilerPaint", paint), ("RSpoilerTrim", trim));
        // Starts at 1 because kit 0 is the stock body and its piece array is empty. Piece p takes
        // stem p for its name, so the stems must be in the order Generate builds the pieces: front
        // bumper, rear bumper, side skirts, wheel arches.
        for (int kit = 1; kit < m.KitPieces.Length; kit++)
        {
            for (int p = 0; p < CarPartStyles.KitPieceStems.Length; p++)
            {
                var piece = m.KitPieces[kit][p];
                var node = body.Add(new ModelNode(CarPartStyles.KitPieceName(CarPartStyles.KitPieceStems[p], kit)) { Active = false });
                AddPieces(node, piece, ("Paint", paint), ("Trim", trim));
            }
        }
        for (int i = 0; i < ExhaustNames.Length; i++)
        {
            // Variant 0 is visible because it belongs to the stock kit; MakeKitSetups lists
            // variant k for kit k. Flames start hidden whichever exhaust is shown.
            body.Add(new ModelNode(ExhaustNames[i]) { Active = i == 0 })
                .AddPart("Pipes", m.Exhausts[i], new Material(Shaders.Lit, Color.White));
            body.Add(new ModelNode(FlameNames[i]) { Active = false })
                .AddPart("Flame", m.Flames[i], new Material(Shaders.Additive, Color.White) { DoubleSided = true });
        }

        // One material per rim style, shared by the four wheels.
        var rims = new Material[m.RightRims.Length];
        for (int s = 0; s < rims.Length; s++)
        {
            // The rims use the car paint shader but have a material apart from the body's, so
            // recolouring the body leaves them alone.
            rims[s] = new Material(Shaders.CarPaint, design.RimColor);
            rims[s].SetFloat("_Reflection", GlossyRimReflection);
            rims[s].SetFloat("_FrezPow", GlossyRimFrezPow);
        }
        var tyre = new Material(Shaders.Lit, new Color(0.2f, 0.2f, 0.21f)) { MainTexture = ProceduralTextures.Tread };
        var disc = new Material(Shaders.Lit, Color.White);
        for (int i = 0; i < 4; i++)
        {
            // With the order FL, FR, RL, RR, index 2 is even and so a left wheel, matching the
            // negative x that CentresOf gives it. Left wheels take the mirrored meshes.
            bool left = i % 2 == 0;
            var w = left ? m.LeftWheel : m.RightWheel;
            var node = root.Add(new ModelNode(WheelNames[i], m.WheelCentres[i]));
            node.AddPart("Tyre", w.Tyre, tyre).AddPart("Disc", w.Disc, disc);
            for (int s = 0; s < rims.Length; s++)
            {
                // Rims come from the per-style arrays rather than from w, which supplies only the
                // tyre and disc that all rim styles share.
                node.Add(new ModelNode(CarPartStyles.NodeName(PartKind.Rim, s)) { Active = s == 0 })
                    .AddPart(Rim, left ? m.LeftRims[s] : m.RightRims[s], rims[s]);
            }
        }
        // The shadow hangs on the root, like the wheels, so lowering the Body node for a kit does
        // not move it.
        root.Add(new ModelNode(BlobShadow.NodeName)).AddPart(BlobShadow.NodeName, m.Shadow, BlobShadow.NewMaterial());
        return root;
    }

    /// <summary>How many styles of a kind the car offers; 0 when it has none of that kind.</summary>
    public static int StyleCount(int rosterIndex, PartKind kind)
    {
        CheckIndex(rosterIndex);
        return CarPartStyles.Count(CarDesigns.All[rosterIndex], kind);
    }

    /// <summary>
    /// The car's body kits, element 0 the stock body: the pieces each shows (its exhaust among them), the body's
    /// local position and the wheels' local positions with it.
    /// </summary>
    public static IReadOnlyList<KitSetupData> KitSetups(int rosterIndex)
    {
        // Repeated calls return the same cached array, so callers share it and should treat it as
        // read only.
        CheckIndex(rosterIndex);
        return KitCache[rosterIndex].Value;
    }

    private static KitSetupData[] MakeKitSetups(CarDesign design)
    {
        var shape = new CarBodyShape(design);
        // Uses the same CentresOf as Generate, so kit wheel positions start from exactly where
        // Build puts the stock wheels.
        var centres = CarMeshSet.CentresOf(design, shape);
        var kits = CarPartStyles.Kits(design);
        var setups = new KitSetupData[kits.Length];
        for (int k = 0; k < kits.Length; k++)
        {
            var (drop, push) = CarPartStyles.KitStance(kits[k]);
            var pieces = new List<string>();
            // The stock kit has no added pieces, only its exhaust, because Build creates no piece
            // nodes for kit 0.
            if (k > 0)
            {
                foreach (var stem in CarPartStyles.KitPieceStems)
                    pieces.Add(CarPartStyles.KitPieceName(stem, k));
            }
            // Exhaust k belongs to kit k, so a design may not have more kits than there are
            // exhaust names; one more would throw here.
            pieces.Add(ExhaustNames[k]);
            var rimPos = new Vector3[4];
            for (int j = 0; j < 4; j++)
                rimPos[j] = centres[j] + new Vector3(MathF.Sign(centres[j].X) * push, 0f, 0f);
            // The push moves each wheel away from the centre line by the sign of its x: with a
            // push of 0.02, a left wheel at -0.75 goes to -0.77 and a right one at 0.75 to 0.77.
            // Only the body is lowered; wheel heights stay the same, so the gap above the tyres
            // closes.
            setups[k] = new KitSetupData(pieces, new Vector3(0f, -drop, 0f), rimPos);
        }
        return setups;
    }

    private static void CheckIndex(int rosterIndex)
    {
        // The unsigned cast covers both ends in one comparison: -1 becomes 4294967295, which is
        // above any count.
        if ((uint)rosterIndex >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(rosterIndex), rosterIndex, $"Roster index must be 0..{Count - 1}.");
    }

    private static void AddStyles(ModelNode body, PartKind kind, PiecePair[] styles, (string Name, Material Material) first,
        (string Name, Material Material) second)
    {
        // A node is made even when a style has no meshes, such as the scoop style None. That keeps
        // node numbers equal to style indices and lets an empty style be switched on like any
        // other.
        for (int s = 0; s < styles.Length; s++)
            AddPieces(body.Add(new ModelNode(CarPartStyles.NodeName(kind, s)) { Active = s == 0 }), styles[s], first, second);
    }

    private static void AddPieces(ModelNode node, PiecePair piece, (string Name, Material Material) first, (string Name, Material Material) second)
    {
        if (piece.First != null)
            node.AddPart(first.Name, piece.First, first.Material);
        if (piece.Second != null)
            node.AddPart(second.Name, piece.Second, second.Material);
    }

    private static Lazy<CarMeshSet>[] MakeCache()
    {
        var cache = new Lazy<CarMeshSet>[CarDesigns.All.Count];
        for (int i = 0; i < cache.Length; i++)
        {
            // The lambda needs this per-iteration copy. A for loop has one shared i, so capturing
            // it would make every entry read the final value, one past the end of the roster.
            var design = CarDesigns.All[i];
            cache[i] = new Lazy<CarMeshSet>(() => CarMeshSet.Generate(design), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }
}

/// <summary>Up to two meshes of one part style (painted and dark, or lamp and bezel); either may be missing.</summary>
internal sealed record PiecePair(Mesh? First, Mesh? Second)
{
    /// <summary>
    /// A builder that received no geometry becomes null instead of an empty mesh, and AddPieces
    /// then skips that part.
    /// </summary>
    public static PiecePair Of(MeshBuilder first, MeshBuilder second, string name) =>
        new(first.IsEmpty ? null : first.ToMesh(name + "_A"), second.IsEmpty ? null : second.ToMesh(name + "_B"));
}

/// <summary>Every mesh of one car design, generated together and shared by all instances of that car.</summary>
internal sealed record CarMeshSet(
    Mesh Body, Mesh Glass, Mesh Interior, Mesh Trim, Mesh Plates, PiecePair[] Headlights, Mesh TailLights,
    PiecePair[] Spoilers, PiecePair[] Hoods, PiecePair[] Scoops, PiecePair[] RoofSpoilers, PiecePair[][] KitPieces,
    Mesh[] Exhausts, Mesh[] Flames, WheelMeshes RightWheel, WheelMeshes LeftWheel, Mesh[] RightRims, Mesh[] LeftRims,
    Vector3[] WheelCentres, Mesh Shadow)
{
    /// <summary>
    /// Wheel centres sit one wheel radius above zero height, so the tyres touch the ground plane at
    /// y = 0. Negative x is the left side.
    /// </summary>
    public static Vector3[] CentresOf(CarDesign d, CarBodyShape shape)
    {
        float x = shape.TrackHalf;
        return
        [
            new(-x, d.WheelRadius, shape.FrontAxleZ), new(x, d.WheelRadius, shape.FrontAxleZ),
            new(-x, d.WheelRadius, shape.RearAxleZ), new(x, d.WheelRadius, shape.RearAxleZ),
        ];
    }

    /// <summary>
    /// Runs the build step with two fresh builders per style, so geometry cannot leak between
    /// styles, and keeps the results in the order of the styles array. Names end in the index, as
    /// in "Hood_2_A".
    /// </summary>
    private static PiecePair[] Styles<T>(T[] styles, string name, Action<T, MeshBuilder, MeshBuilder> build)
    {
        var pairs = new PiecePair[styles.Length];
        for (int s = 0; s < styles.Length; s++)
        {
            var a = new MeshBuilder();
            var b = new MeshBuilder();
            build(styles[s], a, b);
            pairs[s] = PiecePair.Of(a, b, $"{name}_{s}");
        }
        return pairs;
    }

    public static CarMeshSet Generate(CarDesign d)
    {
        // Checked before any geometry is made, since everything below relies on the design's
        // numbers.
        d.Validate();
        var shape = new CarBodyShape(d);
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var interior = new MeshBuilder();
        var trim = new MeshBuilder();
        var plates = new MeshBuilder();
        var tail = new MeshBuilder();
        CarBodyMesh.AddShell(body, shape);
        // Several steps append to the same trim builder, so mirrors, seams, lamp surrounds, nose
        // and tail end up in one mesh. Builders are turned into meshes only in the final return,
        // after the last append.
        CarAddOns.AddMirrors(shape, body, trim);
        CarSurfaceParts.AddWindows(shape, interior, glass);
        if (d.Cabin.Open)
            CarAddOns.AddOpenCockpit(shape, interior, glass, trim);
        CarSurfaceParts.AddTailLamps(shape, tail, trim);
        CarSurfaceParts.AddSeams(shape, trim);
        CarAddOns.AddNose(shape, trim, plates);
        CarAddOns.AddTail(shape, trim, plates);
        // The dark bezel shares the lamps' unlit mesh: one draw call per headlight set.
        var headlights = Styles(CarPartStyles.Headlamps(d), "HeadLights", (s, lamp, _) => CarSurfaceParts.AddHeadlamps(shape, s, lamp, lamp));
        var spoilers = Styles(CarPartStyles.Spoilers(d), "Spoiler", (s, p, t) => CarAddOns.AddSpoiler(shape, s, p, t));
        var hoods = Styles(CarPartStyles.Hoods(d), "Hood", (s, p, t) => CarPartMeshes.AddHood(shape, s, p, t));
        var scoops = Styles(CarPartStyles.Scoops(d), "Scoop", (s, p, t) => CarPartMeshes.AddScoop(shape, s, p, t));
        var roofSpoilers = Styles(CarPartStyles.RoofSpoilers(d), "RSpoiler", (s, p, t) => CarPartMeshes.AddRoofSpoiler(shape, s, p, t));
        var kits = CarPartStyles.Kits(d);
        var kitPieces = new PiecePair[kits.Length][];
        kitPieces[0] = [];
        for (int k = 1; k < kits.Length; k++)
        {
            var kit = kits[k];
            // Styles is called with a single kit to reuse its pairing and naming, hence the [0].
            // The order of these four entries is what Build matches to the stems.
            kitPieces[k] =
            [
                Styles([kit], $"FrontBumper{k}", (s, p, t) => CarPartMeshes.AddFrontBumper(shape, s, p, t))[0],
                Styles([kit], $"RearBumper{k}", (s, p, t) => CarPartMeshes.AddRearBumper(shape, s, p, t))[0],
                Styles([kit], $"SideSkirts{k}", (s, p, t) => CarPartMeshes.AddSideSkirts(shape, s, p, t))[0],
                Styles([kit], $"WheelArches{k}", (s, p, t) => CarPartMeshes.AddWheelArches(shape, s, p, t))[0],
            ];
        }
        var exhausts = new Mesh[CarModels.ExhaustNames.Length];
        var flames = new Mesh[exhausts.Length];
        for (int v = 0; v < exhausts.Length; v++)
        {
            var pipes = new MeshBuilder();
            // The flames are placed from the tips returned for this same variant, so flame v fits
            // exhaust v.
            var tips = CarAddOns.AddExhaust(shape, pipes, v);
            exhausts[v] = pipes.ToMesh($"Exhaust_{v}");
            var flame = new MeshBuilder();
            CarAddOns.AddFlames(flame, tips);
            flames[v] = flame.ToMesh($"NosFlame_{v}");
        }
        var rimStyles = CarPartStyles.Rims(d);
        var right = WheelModels.Build(d.WheelRadius, d.TyreWidth, d.RimRatio, rimStyles[0]);
        var rightRims = new Mesh[rimStyles.Length];
        var leftRims = new Mesh[rimStyles.Length];
        for (int s = 0; s < rimStyles.Length; s++)
        {
            // Style 0 reuses the rim of the wheel already built. For other styles a whole wheel is
            // built and only its rim kept; tyre and disc come from style 0 for both sides.
            rightRims[s] = s == 0 ? right.Rim : WheelModels.Build(d.WheelRadius, d.TyreWidth, d.RimRatio, rimStyles[s]).Rim;
            leftRims[s] = MeshBuilder.MirrorX(rightRims[s], rightRims[s].Name + "_L");
        }
        return new CarMeshSet(body.ToMesh("Body"), glass.ToMesh("Glass"), interior.ToMesh("Interior"), trim.ToMesh("Trim"),
            plates.ToMesh("Plates"), headlights, tail.ToMesh("TailLights"), spoilers, hoods, scoops, roofSpoilers, kitPieces,
            exhausts, flames, right, right.MirroredForLeft(), rightRims, leftRims, CentresOf(d, shape), BlobShadow.BuildMesh(d.Length, d.Width));
    }
}
