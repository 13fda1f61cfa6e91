/*
 * Builds the scenery of both circuits and inspects the finished meshes vertex by vertex, without a
 * renderer. AllParts flattens the node tree into drawable parts, and the plan of the same layout
 * supplies the centre line, grid and police spots they are compared with. Span and InView measure
 * a part's bounds for the cell and visibility figures. When a picture folder is set, the budget
 * test also has Snapshot draw the world in software for a person to look at.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.Models;
using Shiftlight.Platform;
using Xunit.Abstractions;

namespace Shiftlight.Game.Tests.Models;

/// <summary>The circuit worlds: sound meshes, cut into cells, nothing standing on the road, and the night's own light.</summary>
public class CircuitWorldTests(ITestOutputHelper output)
{
    public static TheoryData<string> Scenes => new() { Circuits.DayTrack.Scene, Circuits.NightTrack.Scene };

    private static IEnumerable<ModelPart> AllParts(ModelNode n) => n.Descendants().SelectMany(d => d.Parts);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_circuit_world_is_well_formed_cut_into_cells_and_within_its_budget(string scene)
    {
        var layout = Circuits.Find(scene)!;
        var world = CircuitWorld.Build(layout);
        Assert.Equal(scene, world.Name);
        var parts = AllParts(world).ToList();
        foreach (var part in parts)
        {
            MeshChecks.AssertWellFormed(part.Mesh);
            // Staying within the limit lets each mesh use 16-bit indices.
            Assert.True(part.Mesh.Vertices.Length <= MeshBuilder.MaxVerticesPerMesh, $"{part.Mesh.Name} needs 32-bit indices");
        }
        int triangles = world.TriangleCount(), calls = world.DrawCallCount();
        // What a camera on the grid can see at most: the cells within the fog's reach.
        var eye = CircuitPlan.For(layout).Grid[0].Position;
        // Fog hides what lies beyond FogEnd, so that distance serves as the far plane of the view.
        float reach = CircuitWorld.LookOf(layout).FogEnd;
        var grid = CircuitPlan.For(layout).Grid[0];
        // Looks along the first grid slot from 6 m behind it and 1.6 m up. The result is only
        // reported in the test output; no assertion depends on it.
        var view = parts.Where(p => InView(p.Mesh.LocalBounds, eye + new Vector3(0f, 1.6f, 0f) - grid.Forward * 6f, grid.Forward, reach)).ToList();
        output.WriteLine($"{scene}: {triangles} triangles in {calls} draw calls; from the grid {view.Sum(p => p.Mesh.Indices.Length / 3)} triangles in {view.Count} draw calls are in view");
        // The lower bound matters as well: a world that lost most of its scenery would otherwise
        // pass as cheap.
        Assert.InRange(triangles, 10_000, 150_000);
        // Cut into cells: no piece of the town near the route spans much more than a cell.
        float extent = parts.Max(p => MathF.Max(p.Mesh.LocalBounds.Max.X - p.Mesh.LocalBounds.Min.X, p.Mesh.LocalBounds.Max.Z - p.Mesh.LocalBounds.Min.Z));
        // Far scenery is allowed to be larger, so only more than half of the pieces must stay
        // within two cell sizes. The extent below is the widest single piece and proves that such
        // far scenery exists.
        Assert.True(parts.Count(p => Span(p.Mesh.LocalBounds) <= CircuitWorld.CellSize * 2f) > parts.Count / 2, "most pieces are one cell wide");
        Assert.True(extent > 400f, "the town and its skyline reach out");
        if (ViewSheet.ShotFolder is { } dir)
            Snapshot(world, layout, dir);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_but_the_road_surface_stands_on_the_road_below_the_gantries(string scene)
    {
        var layout = Circuits.Find(scene)!;
        var plan = CircuitPlan.For(layout);
        float half = layout.RoadWidth * 0.5f;
        // Counts the vertices that get past the height filter, so the test cannot pass merely
        // because nothing was compared.
        int checkedVertices = 0;
        foreach (var part in AllParts(CircuitWorld.Build(layout)))
        {
            foreach (var v in part.Mesh.Vertices)
            {
                // Kerbs and paint lie flat; lamp heads and the gantries' beams pass high over the cars.
                if (v.Y <= 0.1f || v.Y >= 4.5f)
                    continue;
                checkedVertices++;
                // Distance to the nearest point of the whole route, so scenery beside one street
                // is also caught when it reaches onto another.
                float off = plan.Path.DistanceTo(new Vector2(v.X, v.Z));
                Assert.True(off > half + 0.5f, $"{part.Mesh.Name} has a vertex {v} standing on the road, {off:0.00} m from its centre");
            }
        }
        Assert.True(checkedVertices > 1000);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Parked_police_cars_find_their_spots_on_the_pavement_free(string scene)
    {
        var layout = Circuits.Find(scene)!;
        var spots = CircuitPlan.For(layout).PoliceGroups.Where(g => g.Kind == PoliceGroupKind.Parked).SelectMany(g => g.Cars).ToList();
        Assert.NotEmpty(spots);
        foreach (var part in AllParts(CircuitWorld.Build(layout)))
        {
            foreach (var v in part.Mesh.Vertices)
            {
                // Leaves the band a parked car would fill. The pavement itself sits below it, and
                // anything above 2 m hangs clear over the roof.
                if (v.Y <= CircuitWorld.PavementHeight + 0.01f || v.Y > 2f)
                    continue;
                // The spot is treated as a circle of 1.5 m around the car's position, and heights
                // are left out because the band above has dealt with them.
                Assert.DoesNotContain(spots, c => Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(c.Position.X, c.Position.Z)) < 1.5f);
            }
        }
    }

    [Fact]
    public void By_night_the_windows_and_lamps_give_their_own_light_and_by_day_they_do_not()
    {
        var night = AllParts(CircuitWorld.Build(Circuits.NightTrack)).ToList();
        var day = AllParts(CircuitWorld.Build(Circuits.DayTrack)).ToList();
        // Unlit windows keep their full brightness whatever the scene's light is, so they seem to
        // glow; by day the same texture has to take the light.
        Assert.Contains(night, p => p.Material.MainTexture == ProceduralTextures.Windows && p.Material.Shader == Shaders.Unlit);
        Assert.Contains(day, p => p.Material.MainTexture == ProceduralTextures.Windows && p.Material.Shader == Shaders.Lit);
        // Lamp glows and the pools of light on the road only by night.
        var pools = night.Where(p => p.Material.Shader == Shaders.Additive).SelectMany(p => p.Mesh.Vertices).Count(v => v.Y < 0.05f);
        // Additive parts include glows up at the lamp heads, so only vertices below 5 cm were
        // counted as pools on the road.
        Assert.True(pools > 100, "lamps pool light on the road");
        Assert.DoesNotContain(day, p => p.Material.Shader == Shaders.Additive);
        Assert.True(CircuitWorld.NightLook.FogEnd < CircuitWorld.DayLook.FogEnd / 2f, "the night closes in");
        Assert.True(CircuitWorld.NightLook.SkyTop.B < 0.1f && CircuitWorld.DayLook.SkyTop.B > 0.6f);
        Assert.Same(CircuitWorld.NightLook, CircuitWorld.LookOf(Circuits.NightTrack));
    }

    [Fact]
    public void The_static_scenery_is_made_once_per_layout_and_shared()
    {
        var a = CircuitWorld.Build(Circuits.DayTrack);
        var b = CircuitWorld.Build(Circuits.DayTrack);
        // The root is new for each call, but the static child is one shared object. A change made
        // to that child through one world would therefore show in the other.
        Assert.NotSame(a, b);
        Assert.Same(a.Find(CircuitWorld.StaticName), b.Find(CircuitWorld.StaticName));
    }

    /// <summary>
    /// The larger of the two ground extents; height is left out because cells divide the ground
    /// only.
    /// </summary>
    private static float Span(Bounds b) => MathF.Max(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z);

    /// <summary>Whether a box meets the view of a level camera (60 degrees high, 16:9) out to <paramref name="far"/>, as the renderer culls.</summary>
    private static bool InView(Bounds b, Vector3 eye, Vector3 forward, float far)
    {
        // For a forward of +z this gives +x. The forward must not be vertical, or the cross
        // product is zero and cannot be normalised.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Half the opening angle is 30 degrees, so ty is about 0.577 and tx, widened by 16:9,
        // about 1.026: at 10 m ahead the view reaches roughly 10.3 m to each side.
        float ty = MathF.Tan(30f * MathF.PI / 180f), tx = ty * 16f / 9f;
        var corners = new Vector3[8];
        // Each bit of i picks the minimum or maximum on one axis, so 5 (binary 101) is maximum x,
        // minimum y, maximum z. Subtracting the eye makes the corners relative to the camera.
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z) - eye;
        // Outside when every corner lies beyond one and the same plane.
        bool AllOut(Func<Vector3, bool> outside)
        {
            foreach (var c in corners)
            {
                if (!outside(c))
                    return false;
            }
            return true;
        }
        // Tests the near, far, right, left, top and bottom planes in turn. A box near a corner of
        // the view can lie outside without being wholly beyond any single plane; it then counts as
        // visible, so the number in view errs upwards.
        return !(AllOut(c => Vector3.Dot(c, forward) < 0.1f) || AllOut(c => Vector3.Dot(c, forward) > far)
            || AllOut(c => Vector3.Dot(c, right) > tx * Vector3.Dot(c, forward)) || AllOut(c => -Vector3.Dot(c, right) > tx * Vector3.Dot(c, forward))
            || AllOut(c => Vector3.Dot(c, up) > ty * Vector3.Dot(c, forward)) || AllOut(c => -Vector3.Dot(c, up) > ty * Vector3.Dot(c, forward)));
    }

    /// <summary>
    /// Draws one sheet of pictures per circuit: the grid from behind, four places along the route
    /// and a plan from above. It checks nothing.
    /// </summary>
    private static void Snapshot(ModelNode world, TrackLayout layout, string dir)
    {
        const int w = 640, h = 360;
        var plan = CircuitPlan.For(layout);
        var grid = plan.Grid[0];
        // Turns a distance along the route, a sideways offset and a height into a world position,
        // so the cameras follow the road if the layout changes.
        Vector3 At(float s, float side, float y) => plan.PoseAt(s, side, y).Position;
        var views = new[]
        {
            SoftwareView.Perspective(w, h, grid.Position - grid.Forward * 9f + new Vector3(0f, 2.6f, 0f), grid.Position + grid.Forward * 30f, 60f),
            SoftwareView.Perspective(w, h, At(-70f, -14f, 14f), At(-20f, 4f, 2f), 60f),
            SoftwareView.Perspective(w, h, At(300f, -2f, 1.6f), At(340f, 0f, 1.5f), 62f),
            SoftwareView.Perspective(w, h, At(700f, 3f, 1.6f), At(740f, 0f, 1.5f), 62f),
            SoftwareView.Perspective(w, h, At(1000f, 30f, 45f), At(1080f, 0f, 0f), 60f),
            SoftwareView.Orthographic(w, h, new Vector3(-120f, 0f, 80f), Vector3.UnitX, Vector3.UnitZ, 900f / w),
        };
        foreach (var v in views)
        {
            // World and cars go into the same view. Each car is rotated before it is moved, so it
            // turns about its own origin and not about the world's.
            v.Draw(world, Matrix4x4.Identity);
            foreach (var slot in plan.Grid)
                v.Draw(CarModels.Build(0), Matrix4x4.CreateFromQuaternion(slot.Rotation) * Matrix4x4.CreateTranslation(slot.Position));
        }
        ViewSheet.Save(Path.Combine(dir, $"circuit_{layout.Scene}.png"), views, 2);
    }
}
