/*
 * Builds the worlds by name and checks their geometry, their scene looks and the objects made from
 * them. The theories hand a name to Build, and AllParts flattens the resulting node tree so that
 * meshes, materials and bounds can be checked part by part. Bounds and vertices are read in mesh
 * space, with no node transform applied. The strips run along +Z from a start at z = 0, with a
 * lane on either side of x = 0, so most expected numbers follow from the DragStripLayout a test
 * passes in.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;
using Xunit.Abstractions;

namespace Shiftlight.Game.Tests.Models;

public class WorldModelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each name needs its own arm in Build, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Worlds => new() { "Garage", "DragTrack", "Runway", "Tunnel" };

    /// <summary>
    /// The layout goes on to the strip builders as it is, null included; the garage takes none, so
    /// a layout given with "Garage" has no effect.
    /// </summary>
    private static ModelNode Build(string name, DragStripLayout? layout = null) => name switch
    {
        "Garage" => GarageWorld.Build(),
        "DragTrack" => DragStripWorld.Build(layout),
        "Runway" => RunwayWorld.Build(layout),
        "Tunnel" => TunnelWorld.Build(layout),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The sequence is lazy, so each enumeration walks the node tree again; callers that need the
    /// result more than once turn it into a list.
    /// </summary>
    private static IEnumerable<ModelPart> AllParts(ModelNode n) => n.Descendants().SelectMany(d => d.Parts);

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_world_is_well_formed_and_within_its_draw_call_and_triangle_budget(string name)
    {
        var world = Build(name);
        foreach (var part in AllParts(world))
        {
            MeshChecks.AssertWellFormed(part.Mesh);
            Assert.True(part.Mesh.Vertices.Length <= MeshBuilder.MaxVerticesPerMesh, $"{part.Mesh.Name} needs 32-bit indices");
        }
        int triangles = world.TriangleCount(), calls = world.DrawCallCount();
        output.WriteLine($"{name}: {triangles} triangles in {calls} draw calls");
        // The lower bounds catch a world that comes out nearly empty: the loop above asserts
        // nothing when there are no parts, so it would pass such a world.
        Assert.InRange(calls, 5, 120);
        Assert.InRange(triangles, 1000, 150_000);
        // Pictures are drawn only when a shot folder is set. They add no assertion, so the result
        // of the test does not depend on them, short of an exception while drawing or saving.
        if (ViewSheet.ShotFolder is { } dir)
            Snapshot(world, name, dir);
    }

    /// <summary>
    /// Draws the world and its cars into each view and saves the views together in one image named
    /// after the world. Garage views look into the room from two corners; the strips share one set
    /// of six views, which suits them because they lie along the same axis.
    /// </summary>
    private static void Snapshot(ModelNode world, string name, string dir)
    {
        const int w = 640, h = 360;
        var views = name == "Garage"
            ? new[]
            {
                SoftwareView.Perspective(w, h, new Vector3(5.5f, 2.6f, 4.8f), new Vector3(0f, 0.8f, 0f), 70f),
                SoftwareView.Perspective(w, h, new Vector3(-5.5f, 2.2f, -4.5f), new Vector3(0f, 1f, 0f), 70f),
            }
            : new[]
            {
                SoftwareView.Perspective(w, h, new Vector3(-2.6f, 2.2f, -11f), new Vector3(-1f, 1.2f, 30f), 60f),
                SoftwareView.Perspective(w, h, new Vector3(30f, 18f, -40f), new Vector3(0f, 0f, 60f), 60f),
                SoftwareView.Perspective(w, h, new Vector3(0f, 2.5f, 380f), new Vector3(0f, 3f, 430f), 60f),
                SoftwareView.Perspective(w, h, new Vector3(-3f, 1.5f, -2f), new Vector3(0f, 2.4f, 4.5f), 60f),
                SoftwareView.Orthographic(w, h, new Vector3(0f, 0f, -15f), Vector3.UnitX, Vector3.UnitZ, 90f / w),
                SoftwareView.Perspective(w, h, new Vector3(-60f, 8f, 120f), new Vector3(-95f, 5f, 120f), 60f),
            };
        foreach (var v in views)
        {
            v.Draw(world, Matrix4x4.Identity);
            // The car is raised by the turntable's height, or it would be drawn sunk into the
            // disc.
            if (name == "Garage")
                v.Draw(CarModels.Build(1), Matrix4x4.CreateTranslation(0f, GarageWorld.TurntableTop, 0f));
            else
            {
                // The cars stand at fixed places, 2.6 to either side of the centre. They do not
                // follow a layout, so a change of the default lane offset has to be repeated here.
                v.Draw(CarModels.Build(0), Matrix4x4.CreateTranslation(-2.6f, 0f, 0f));
                v.Draw(CarModels.Build(7), Matrix4x4.CreateTranslation(2.6f, 0f, 0f));
            }
        }
        ViewSheet.Save(Path.Combine(dir, $"world_{name}.png"), views, 2);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Runway")]
    [InlineData("Tunnel")]
    public void Every_strip_has_a_start_tree_between_the_lanes_with_lamps_the_game_can_light(string name)
    {
        var layout = new DragStripLayout();
        // Two worlds come from the same layout: the first is examined, and the second shows what
        // separate builds share and what they must keep to themselves.
        var a = Build(name, layout);
        var b = Build(name, layout);
        var tree = a.Find(StartTree.NodeName)!;
        Assert.Equal(0f, tree.LocalPosition.X);
        Assert.InRange(tree.LocalPosition.Z, 1f, 10f);
        // Starting from the largest float lets the first lamp pass the height check; after that
        // each lamp must hang strictly lower than the one before, so the order of the names in the
        // loop matters.
        float lastHeight = float.MaxValue;
        foreach (var lampName in (string[])["Lamp_3", "Lamp_2", "Lamp_1", "Lamp_Go"])
        {
            var lamp = Assert.Single(tree.Children, c => c.Name == lampName);
            var lens = Assert.Single(lamp.Parts);
            Assert.Equal(Shaders.Unlit, lens.Material.Shader);
            // The three channels are summed, so a lens counts as off only when it is dark in all
            // of them: (0.1, 0.1, 0.05) gives 0.25 and passes, while a single channel at 0.3
            // fails.
            Assert.True(lens.Material.Color.R + lens.Material.Color.G + lens.Material.Color.B < 0.3f, "lamps start off");
            Assert.True(lamp.LocalPosition.Y < lastHeight, "lamps run from top to bottom");
            lastHeight = lamp.LocalPosition.Y;
            // Lenses fit between the lanes' cars and face them.
            Assert.True(lens.Mesh.LocalBounds.Max.X < layout.LaneOffset - 1f);
            // The strip runs towards +Z, so a normal near -Z points back at the waiting cars. For
            // unit normals the limit of -0.99 allows about 8 degrees of tilt.
            Assert.All(lens.Mesh.Normals, n => Assert.True(n.Z < -0.99f));
            // A lamp is lit by changing its material's colour, so a lens material shared between
            // builds would light the lamp in both worlds at once.
            Assert.NotSame(lens.Material, b.Find(lampName)!.Parts[0].Material);
        }
        // The static scenery is generated once per layout and shared.
        Assert.Same(a.Children[0].Parts[0].Mesh, b.Children[0].Parts[0].Mesh);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Runway")]
    [InlineData("Tunnel")]
    public void The_strip_surface_follows_the_layout_from_behind_the_start_to_the_run_off(string name)
    {
        var layout = new DragStripLayout(Length: 804f, LaneOffset: 3f);
        var world = Build(name, layout);
        // The road is recognised by its texture, so a surface piece given another texture drops
        // out of the measurement.
        var pieces = AllParts(world).Where(p => p.Material.MainTexture == ProceduralTextures.Asphalt).Select(p => p.Mesh.LocalBounds).ToList();
        // Merges the boxes of the pieces into one by taking the smallest and largest corner per
        // axis. The first piece is the seed, so a world with no asphalt fails here with an
        // exception.
        var asphalt = new Bounds(pieces.Aggregate(pieces[0].Min, (m, b) => Vector3.Min(m, b.Min)), pieces.Aggregate(pieces[0].Max, (m, b) => Vector3.Max(m, b.Max)));
        Assert.True(asphalt.Min.Z <= -60f + 0.01f);
        // The run-off reaches 250 past the finish, so this layout needs asphalt to z = 1054; the
        // 0.01 is slack for rounding.
        Assert.True(asphalt.Max.Z >= 804f + 250f - 0.01f);
        // The road must reach beyond the outer edge of both lanes, which lies half a lane width
        // outside the lane centres at -3 and 3.
        Assert.True(asphalt.Min.X < -3f - DragStripLayout.LaneWidth / 2f && asphalt.Max.X > 3f + DragStripLayout.LaneWidth / 2f);
        Assert.Equal(0f, asphalt.Max.Y, 1e-4f);
        // The chequered finish is painted across both lanes at the layout's length.
        var paint = AllParts(world).Where(p => p.Material.MainTexture == ProceduralTextures.PaintWear).SelectMany(p => p.Mesh.Vertices).ToList();
        Assert.Contains(paint, v => MathF.Abs(v.Z - 804f) < 0.01f && v.X <= -3f && v.Y > 0f);
        // This is the start line at z = 0, which must reach at least the centre of the right lane.
        Assert.Contains(paint, v => MathF.Abs(v.Z) < 0.2f && v.X >= 3f);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Tunnel")]
    public void A_chequered_finish_gantry_spans_both_lanes_over_the_line_clear_of_the_cars_and_the_roof(string name)
    {
        var layout = new DragStripLayout(Length: 500f);
        // Pairs each vertex with the colour it shows: the mesh's own vertex colour where the mesh
        // has colours, otherwise the colour of the part's material.
        var atLine = AllParts(Build(name, layout))
            .SelectMany(p => p.Mesh.Vertices.Select((v, i) => (V: v, C: p.Mesh.Colors?[i] ?? p.Material.Color)))
            .Where(x => MathF.Abs(x.V.Z - 500f) < 0.5f)
            .ToList();
        // Splits the geometry at the line by height. A vertex at 2.41 counts as gantry; one at 2.4
        // between the lane edges is an obstacle, unless it lies no higher than 0.05, which leaves
        // room for the road and its paint.
        const float clearance = 2.4f;
        var above = atLine.Where(x => x.V.Y > clearance).ToList();
        Assert.Contains(above, x => x.V.X < -layout.LaneEdge);
        Assert.Contains(above, x => x.V.X > layout.LaneEdge);
        // Over the lanes hangs a banner of near-white and near-black squares.
        var banner = above.Where(x => MathF.Abs(x.V.X) < layout.LaneEdge).ToList();
        Assert.Contains(banner, x => x.C.R > 0.9f && x.C.G > 0.9f && x.C.B > 0.9f);
        Assert.Contains(banner, x => x.C.R < 0.1f && x.C.G < 0.1f && x.C.B < 0.1f);
        // Nothing reaches down into the lanes, where the cars and the chase camera pass.
        Assert.DoesNotContain(atLine, x => MathF.Abs(x.V.X) < layout.LaneEdge && x.V.Y > 0.05f && x.V.Y <= clearance);
        // The roof is an arch, so the limit is taken at each vertex's own x instead of one height
        // for the whole gantry.
        if (name == "Tunnel")
            Assert.All(atLine, x => Assert.True(x.V.Y <= TunnelWorld.CeilingAt(x.V.X) + 0.01f, $"{x.V} pokes through the arch"));
    }

    [Fact]
    public void The_tunnel_roofs_the_whole_strip_with_room_above_the_cars()
    {
        var layout = new DragStripLayout();
        // Measured one unit outside the lane's centre, towards the wall, and not at the middle of
        // the tunnel.
        Assert.True(TunnelWorld.CeilingAt(layout.LaneOffset + 1f) > 5.5f);
        var world = TunnelWorld.Build(layout);
        var all = AllParts(world).Select(p => p.Mesh.LocalBounds).ToList();
        Assert.True(all.Min(b => b.Min.Z) <= layout.StripStart - 0.5f);
        Assert.True(all.Max(b => b.Max.Z) >= layout.StripEnd);
        Assert.True(all.Max(b => b.Max.Y) > 7f);
    }

    [Fact]
    public void The_garage_room_holds_a_turntable_at_its_centre_for_the_car_to_stand_on()
    {
        var garage = GarageWorld.Build();
        var table = garage.Find(GarageWorld.TurntableName)!;
        // With the table at the origin, the disc's mesh bounds below can be read as heights and
        // distances from the room's centre.
        Assert.Equal(Vector3.Zero, table.LocalPosition);
        var disc = table.Parts.Single(p => p.Name == "Disc").Mesh.LocalBounds;
        Assert.Equal(0.15f, disc.Max.Y, 1e-4f);
        Assert.True(disc.Max.X > 2.5f, "a car fits on the table");
        foreach (var b in AllParts(garage).Select(p => p.Mesh.LocalBounds))
        {
            // The room is 16 wide, 12 deep and 5 high with its floor at y = 0; the extra 0.01
            // absorbs rounding.
            Assert.True(b.Min.X >= -8.01f && b.Max.X <= 8.01f && b.Min.Z >= -6.01f && b.Max.Z <= 6.01f, $"{b} leaves the room");
            Assert.True(b.Min.Y >= -0.01f && b.Max.Y <= 5.01f, $"{b} leaves the room");
        }
    }

    [Fact]
    public void Each_world_look_sets_the_scene_and_its_sun()
    {
        // Channels are compared with each other or with loose limits, so the shades can be tuned
        // as long as the mood of each world holds.
        Assert.True(RunwayWorld.Look.SkyHorizon.R > RunwayWorld.Look.SkyHorizon.B, "dusk has an orange horizon");
        Assert.True(RunwayWorld.Look.SkyTop.B > RunwayWorld.Look.SkyTop.G, "and a purple top");
        Assert.True(RunwayWorld.Look.SunDirection.X < 15f, "with a low sun");
        Assert.True(TunnelWorld.Look.FogEnd < DragStripWorld.Look.FogEnd / 4f, "the tunnel's fog closes in");
        Assert.True(DragStripWorld.Look.SkyTop.B > 0.6f && DragStripWorld.Look.SunIntensity >= 1f, "the afternoon is bright");

        var world = new World(new SeededRandom(2));
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        RunwayWorld.Look.ApplyTo(world.Rendering, sun);
        Assert.Equal(RunwayWorld.Look.FogColor, world.Rendering.FogColor);
        Assert.Equal(RunwayWorld.Look.SkyHorizon, world.Rendering.SkyHorizon);
        Assert.Equal(RunwayWorld.Look.Ambient, world.Rendering.Ambient);
        Assert.Equal(RunwayWorld.Look.SunColor, sun.Color);
        // The look's sun direction arrives as the light's rotation; 7 degrees of pitch is the low
        // sun required above.
        Assert.Equal(7f, sun.Transform.EulerAngles.X, 0.01f);
    }

    /// <summary>
    /// The cases are a strip that is too short, lanes that would lie on top of each other, and NaN,
    /// for which comparisons such as &lt; and &gt; are false, so a plain range check can let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.6f)]
    [InlineData(402f, 0f)]
    [InlineData(float.NaN, 2.6f)]
    public void A_layout_out_of_range_is_refused(float length, float offset)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => DragStripWorld.Build(new DragStripLayout(length, offset)));
    }

    [Fact]
    public void An_instantiated_strip_gives_the_start_tree_lamps_as_objects()
    {
        var world = new World(new SeededRandom(3));
        var root = ModelInstantiator.Instantiate(world, DragStripWorld.Build(), null);
        var lamp = root.Transform.FindDeep("Lamp_Go")!;
        var renderer = lamp.GameObject.GetComponent<MeshRenderer>()!;
        renderer.Material!.Color = StartTree.Green;
        // The lamp is looked up again from the root to show that the colour stayed on the object,
        // and Lamp_1 keeping its own colour shows that the lamps do not share a material.
        Assert.Equal(StartTree.Green, root.Transform.FindDeep("Lamp_Go")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.NotEqual(StartTree.Green, root.Transform.FindDeep("Lamp_1")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
    }
}
