using System.Numerics;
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
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];
    public static readonly string[] ExhaustNames = ["Exhaust_0", "Exhaust_1"];
    public static readonly string[] FlameNames = ["NosFlame_0", "NosFlame_1"];

    /// <summary>Body "_RefIntensity" for glossy and matte paint.</summary>
    public const float GlossyRefIntensity = 1.02f;
    public const float MatteRefIntensity = 0.02f;

    /// <summary>Rim "_Reflection" and "_FrezPow" for a glossy finish (matte is 0 and 0).</summary>
    public const float GlossyRimReflection = 0.3f;
    public const float GlossyRimFrezPow = 0.75f;

    public static readonly Color HeadLightColor = new(1f, 0.95f, 0.84f);
    public static readonly Color TailLightColor = new(0.85f, 0.04f, 0.03f);

    private static readonly Lazy<CarMeshSet>[] Cache = MakeCache();

    public static int Count => CarDesigns.All.Count;

    /// <summary>A new model tree of the car at <paramref name="rosterIndex"/>; its root is named after the car's key.</summary>
    public static ModelNode Build(int rosterIndex)
    {
        if ((uint)rosterIndex >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(rosterIndex), rosterIndex, $"Roster index must be 0..{Count - 1}.");
        var design = CarDesigns.All[rosterIndex];
        var m = Cache[rosterIndex].Value;

        var paint = new Material(Shaders.CarPaint, design.Paint);
        paint.SetFloat("_RefIntensity", GlossyRefIntensity);
        var rim = new Material(Shaders.CarPaint, design.RimColor);
        rim.SetFloat("_Reflection", GlossyRimReflection);
        rim.SetFloat("_FrezPow", GlossyRimFrezPow);
        var trim = new Material(Shaders.Lit, Color.White);

        var root = new ModelNode(design.Key);
        root.Add(new ModelNode(Body)).AddPart(Body, m.Body, paint);
        var cabin = root.Add(new ModelNode(Cabin));
        cabin.AddPart("Glass", m.Glass, new Material(Shaders.Glass, new Color(0.1f, 0.12f, 0.15f, 0.72f)));
        cabin.AddPart("Interior", m.Interior, new Material(Shaders.Lit, Color.White));
        var details = root.Add(new ModelNode(Details));
        details.AddPart("Trim", m.Trim, trim);
        details.AddPart("Plates", m.Plates, new Material(Shaders.Lit, Color.White) { MainTexture = ProceduralTextures.Plate });
        root.Add(new ModelNode(HeadLights)).AddPart(HeadLights, m.HeadLights, new Material(Shaders.Unlit, HeadLightColor));
        root.Add(new ModelNode(TailLights)).AddPart(TailLights, m.TailLights, new Material(Shaders.Unlit, TailLightColor));
        var spoiler = root.Add(new ModelNode(Spoiler));
        if (m.SpoilerPaint != null)
            spoiler.AddPart("SpoilerPaint", m.SpoilerPaint, paint);
        if (m.SpoilerTrim != null)
            spoiler.AddPart("SpoilerTrim", m.SpoilerTrim, trim);
        for (int i = 0; i < 2; i++)
        {
            root.Add(new ModelNode(ExhaustNames[i]) { Active = i == 0 })
                .AddPart("Pipes", m.Exhausts[i], new Material(Shaders.Lit, Color.White));
            root.Add(new ModelNode(FlameNames[i]) { Active = false })
                .AddPart("Flame", m.Flames[i], new Material(Shaders.Additive, Color.White) { DoubleSided = true });
        }
        var tyre = new Material(Shaders.Lit, new Color(0.2f, 0.2f, 0.21f)) { MainTexture = ProceduralTextures.Tread };
        var disc = new Material(Shaders.Lit, Color.White);
        for (int i = 0; i < 4; i++)
        {
            var w = i % 2 == 0 ? m.LeftWheel : m.RightWheel;
            var node = root.Add(new ModelNode(WheelNames[i], m.WheelCentres[i]));
            node.AddPart("Tyre", w.Tyre, tyre).AddPart("Disc", w.Disc, disc);
            node.Add(new ModelNode(Rim)).AddPart(Rim, w.Rim, rim);
        }
        root.Add(new ModelNode(BlobShadow.NodeName)).AddPart(BlobShadow.NodeName, m.Shadow, BlobShadow.NewMaterial());
        return root;
    }

    private static Lazy<CarMeshSet>[] MakeCache()
    {
        var cache = new Lazy<CarMeshSet>[CarDesigns.All.Count];
        for (int i = 0; i < cache.Length; i++)
        {
            var design = CarDesigns.All[i];
            cache[i] = new Lazy<CarMeshSet>(() => CarMeshSet.Generate(design), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }
}

/// <summary>Every mesh of one car design, generated together and shared by all instances of that car.</summary>
internal sealed record CarMeshSet(
    Mesh Body, Mesh Glass, Mesh Interior, Mesh Trim, Mesh Plates, Mesh HeadLights, Mesh TailLights,
    Mesh? SpoilerPaint, Mesh? SpoilerTrim, Mesh[] Exhausts, Mesh[] Flames,
    WheelMeshes RightWheel, WheelMeshes LeftWheel, Vector3[] WheelCentres, Mesh Shadow)
{
    public static CarMeshSet Generate(CarDesign d)
    {
        d.Validate();
        var shape = new CarBodyShape(d);
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var interior = new MeshBuilder();
        var trim = new MeshBuilder();
        var plates = new MeshBuilder();
        var head = new MeshBuilder();
        var tail = new MeshBuilder();
        CarBodyMesh.AddShell(body, shape);
        CarAddOns.AddMirrors(shape, body, trim);
        CarSurfaceParts.AddWindows(shape, interior, glass);
        if (d.Cabin.Open)
            CarAddOns.AddOpenCockpit(shape, interior, glass, trim);
        CarSurfaceParts.AddHeadlamps(shape, head, trim);
        CarSurfaceParts.AddTailLamps(shape, tail, trim);
        CarSurfaceParts.AddSeams(shape, trim);
        CarAddOns.AddNose(shape, trim, plates);
        CarAddOns.AddTail(shape, trim, plates);
        var spoilerPaint = new MeshBuilder();
        var spoilerTrim = new MeshBuilder();
        CarAddOns.AddSpoiler(shape, spoilerPaint, spoilerTrim);
        var exhausts = new Mesh[2];
        var flames = new Mesh[2];
        for (int v = 0; v < 2; v++)
        {
            var pipes = new MeshBuilder();
            var tips = CarAddOns.AddExhaust(shape, pipes, v);
            exhausts[v] = pipes.ToMesh($"Exhaust_{v}");
            var flame = new MeshBuilder();
            CarAddOns.AddFlames(flame, tips);
            flames[v] = flame.ToMesh($"NosFlame_{v}");
        }
        var right = WheelModels.Build(d.WheelRadius, d.TyreWidth, d.RimRatio, d.Rim);
        float x = shape.TrackHalf;
        Vector3[] centres =
        [
            new(-x, d.WheelRadius, shape.FrontAxleZ), new(x, d.WheelRadius, shape.FrontAxleZ),
            new(-x, d.WheelRadius, shape.RearAxleZ), new(x, d.WheelRadius, shape.RearAxleZ),
        ];
        return new CarMeshSet(body.ToMesh("Body"), glass.ToMesh("Glass"), interior.ToMesh("Interior"), trim.ToMesh("Trim"),
            plates.ToMesh("Plates"), head.ToMesh("HeadLights"), tail.ToMesh("TailLights"),
            spoilerPaint.IsEmpty ? null : spoilerPaint.ToMesh("SpoilerPaint"), spoilerTrim.IsEmpty ? null : spoilerTrim.ToMesh("SpoilerTrim"),
            exhausts, flames, right, right.MirroredForLeft(), centres, BlobShadow.BuildMesh(d.Length, d.Width));
    }
}
