/*
 * Builds the roster's cars as trees of model nodes and checks what the game relies on: node names,
 * shaders, sizes, wheel placement, distinct outlines, mesh sharing and drawing cost. Parts
 * flattens a tree into mesh parts with their world matrices, and WorldBounds merges such a list
 * into one box. The per-car theories take their indices from Roster. One test goes further and
 * instantiates a model into a world to check the resulting object hierarchy.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;
using Xunit.Abstractions;

namespace Shiftlight.Game.Tests.Models;

public class CarModelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// MemberData looks the name up on the test class itself, so the shared list is forwarded here.
    /// </summary>
    public static TheoryData<int> Roster() => CarShapeTests.Roster();

    private static IEnumerable<(ModelNode Node, ModelPart Part, Matrix4x4 World)> Parts(ModelNode node, Matrix4x4 parent)
    {
        // System.Numerics multiplies row vectors from the left, so the matrices apply in reading
        // order: scale, rotate, translate, then the parent. Another order would misplace the parts
        // of turned or scaled nodes.
        var world = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(node.LocalEuler))
            * Matrix4x4.CreateTranslation(node.LocalPosition) * parent;
        // Hidden nodes are yielded as well, so a caller that wants only what is shown has to
        // filter on Active.
        foreach (var p in node.Parts)
            yield return (node, p, world);
        foreach (var c in node.Children)
        {
            foreach (var x in Parts(c, world))
                yield return x;
        }
    }

    private static Bounds WorldBounds(IEnumerable<(ModelNode Node, ModelPart Part, Matrix4x4 World)> parts)
    {
        // The box starts inside out, so the first vertex replaces both corners. An empty list
        // would return it that way.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, part, world) in parts)
        {
            foreach (var v in part.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return new Bounds(min, max);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_car_has_the_named_nodes_the_game_drives_with_the_right_shaders(int index)
    {
        var car = CarModels.Build(index);
        var body = car.Find("Body")!;
        // Assert.Single also returns the one element, so a second part on the body fails here
        // before its shader is read.
        Assert.Equal(Shaders.CarPaint, Assert.Single(body.Parts).Material.Shader);
        Assert.Equal(1.02f, body.Parts[0].Material.GetFloat("_RefIntensity"));
        foreach (var name in CarModels.WheelNames)
        {
            var rim = Assert.Single(car.Find(name)!.Children, c => c.Name == "Rim");
            var m = Assert.Single(rim.Parts).Material;
            Assert.Equal(Shaders.CarPaint, m.Shader);
            Assert.Equal(0.3f, m.GetFloat("_Reflection"));
            Assert.Equal(0.75f, m.GetFloat("_FrezPow"));
        }
        Assert.Contains(car.Find("Cabin")!.Parts, p => p.Material.Shader == Shaders.Glass && p.Material.Color.A < 1f);
        Assert.All(car.Find("HeadLights")!.Parts, p => Assert.Equal(Shaders.Unlit, p.Material.Shader));
        // Red must exceed five times green, which a red of 0.9 with a green of 0.1 passes and an
        // amber or white lamp would not.
        Assert.All(car.Find("TailLights")!.Parts, p => Assert.True(p.Material.Shader == Shaders.Unlit && p.Material.Color.R > p.Material.Color.G * 5f));
        Assert.NotNull(car.Find("Spoiler"));
        for (int i = 0; i < 2; i++)
        {
            Assert.NotEmpty(car.Find($"Exhaust_{i}")!.Parts);
            var flame = Assert.Single(car.Find($"NosFlame_{i}")!.Parts);
            Assert.Equal(Shaders.Additive, flame.Material.Shader);
        }
        var shadow = Assert.Single(car.Find("Shadow")!.Parts);
        Assert.True(shadow.Material.IsTransparent);
        Assert.True(shadow.Mesh.LocalBounds.Max.Y < 0.05f);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_car_mesh_is_well_formed_and_the_car_has_car_sizes(int index)
    {
        var car = CarModels.Build(index);
        var parts = Parts(car, Matrix4x4.Identity).ToList();
        foreach (var (_, part, _) in parts)
            MeshChecks.AssertWellFormed(part.Mesh);
        // The bare shell is measured first, without mirrors, spoilers or wheels, so its ranges are
        // tighter than those for the whole car.
        var shell = car.Find("Body")!.Parts[0].Mesh.LocalBounds;
        Assert.InRange(shell.Size.Z, 3.8f, 5.0f);
        Assert.InRange(shell.Size.X, 1.7f, 2.15f);
        Assert.InRange(shell.Max.Y, 0.85f, 1.5f);
        Assert.InRange(shell.Min.Y, 0.08f, 0.25f);
        // The shadow and the flames are not solid and would distort the box. Other hidden parts
        // stay in, so the limits cover them too.
        var all = WorldBounds(parts.Where(p => p.Node.Name != "Shadow" && !p.Node.Name.StartsWith("NosFlame", StringComparison.Ordinal)));
        Assert.True(all.Min.Y > -1e-3f, $"something reaches below the ground: {all.Min.Y}");
        Assert.InRange(all.Size.X, 1.7f, 2.4f);
        Assert.InRange(all.Max.Y, 1.0f, 1.75f);
        Assert.InRange(all.Size.Z, 3.8f, 5.3f);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Wheels_rest_on_the_ground_inside_the_body_and_spin_about_their_own_centre(int index)
    {
        var car = CarModels.Build(index);
        var shell = car.Find("Body")!.Parts[0].Mesh.LocalBounds;
        var design = CarDesigns.All[index];
        foreach (var name in CarModels.WheelNames)
        {
            var wheel = car.Find(name)!;
            var tyre = wheel.Parts.Single(p => p.Name == "Tyre").Mesh.LocalBounds;
            // The tyre is centred on the node's origin, so turning the node about X rolls it in place.
            Assert.Equal(0f, tyre.Center.Y, 1e-3f);
            Assert.Equal(0f, tyre.Center.Z, 1e-3f);
            Assert.Equal(design.WheelRadius, tyre.Size.Y * 0.5f, 1e-3f);
            // The hub stands exactly one radius above the ground, so the tyre's lowest point is at
            // height zero.
            Assert.Equal(0f, wheel.LocalPosition.Y - design.WheelRadius, 1e-4f);
            // The hub's distance from the centre line plus half the tyre's width: 0.75 and a 0.22
            // wide tyre reach 0.86.
            float outer = MathF.Abs(wheel.LocalPosition.X) + tyre.Size.X * 0.5f;
            Assert.True(outer <= shell.Max.X, $"{name} sticks out to {outer} past the body's {shell.Max.X}");
            Assert.InRange(wheel.LocalPosition.Z, shell.Min.Z + design.WheelRadius, shell.Max.Z - design.WheelRadius);
            // The last two letters of the name fix the corner: Wheel_FL needs negative X and
            // positive Z, Wheel_RR the reverse.
            bool left = name.EndsWith('L');
            Assert.Equal(left, wheel.LocalPosition.X < 0f);
            Assert.Equal(name[^2] == 'F', wheel.LocalPosition.Z > 0f);
        }
    }

    [Fact]
    public void The_twelve_cars_have_different_side_silhouettes()
    {
        var masks = new bool[CarModels.Count][];
        for (int i = 0; i < CarModels.Count; i++)
        {
            // At 5.4 / 240 = 0.0225 m per pixel the picture spans 5.4 m by about 2 m, enough for
            // the longest car allowed above.
            var view = SoftwareView.Orthographic(240, 90, new Vector3(0f, 0.7f, 0f), Vector3.UnitZ, Vector3.UnitY, 5.4f / 240f);
            view.Draw(CarModels.Build(i), Matrix4x4.Identity);
            masks[i] = view.Coverage;
        }
        for (int a = 0; a < masks.Length; a++)
        {
            for (int b = a + 1; b < masks.Length; b++)
            {
                int both = 0, either = 0;
                for (int p = 0; p < masks[a].Length; p++)
                {
                    both += masks[a][p] && masks[b][p] ? 1 : 0;
                    either += masks[a][p] || masks[b][p] ? 1 : 0;
                }
                // Shared pixels over pixels covered by either car, so identical outlines give 1.
                // With 9500 shared out of 10000 the result is 0.95 and the pair fails.
                float overlap = both / (float)either;
                Assert.True(overlap < 0.95f, $"cars {a} and {b} overlap {overlap:P0} side on");
            }
        }
    }

    [Fact]
    public void Instances_share_meshes_but_own_their_paint_and_rim_materials()
    {
        var cars = new ModelNode[8];
        // Building the same car on several threads at once also tests the mesh sharing under
        // contention: two threads ending up with separate meshes would fail the Same check below.
        Parallel.For(0, cars.Length, i => cars[i] = CarModels.Build(3));
        var body = cars[0].Find("Body")!.Parts[0];
        var rim = cars[0].Find("Wheel_FL")!.Find("Rim")!.Parts[0];
        for (int i = 1; i < cars.Length; i++)
        {
            Assert.Same(body.Mesh, cars[i].Find("Body")!.Parts[0].Mesh);
            Assert.NotSame(body.Material, cars[i].Find("Body")!.Parts[0].Material);
            Assert.NotSame(rim.Material, cars[i].Find("Wheel_FL")!.Find("Rim")!.Parts[0].Material);
        }
        // The four rims of one car share its rim material, and the spoiler is painted with the body's.
        Assert.Same(rim.Material, cars[0].Find("Wheel_RR")!.Find("Rim")!.Parts[0].Material);
        Assert.All(cars[0].Find("Spoiler")!.Parts.Where(p => p.Material.Shader == Shaders.CarPaint), p => Assert.Same(body.Material, p.Material));
        // Repainting one car must leave the others alone. The check needs a car whose own paint is
        // not already blue.
        body.Material.Color = Color.Blue;
        Assert.NotEqual(Color.Blue, cars[1].Find("Body")!.Parts[0].Material.Color);
    }

    [Fact]
    public void Every_car_stays_within_its_triangle_and_draw_call_budget()
    {
        for (int i = 0; i < CarModels.Count; i++)
        {
            var car = CarModels.Build(i);
            // One exhaust and no flame are shown at a time.
            int shown = Parts(car, Matrix4x4.Identity).Where(p => p.Node.Active).Sum(p => p.Part.Mesh.TriangleCount);
            // Each shown part counts as one draw call, so splitting a mesh by material uses up
            // this budget.
            int calls = Parts(car, Matrix4x4.Identity).Count(p => p.Node.Active);
            output.WriteLine($"{i,2} {car.Name,-8} {shown,5} triangles shown, {car.TriangleCount(),5} in all, {calls} draw calls");
            // The lower bounds catch a car that has lost geometry, which an upper limit alone
            // would let through.
            Assert.InRange(shown, 2000, 8000);
            Assert.InRange(calls, 10, 30);
        }
    }

    [Fact]
    public void An_index_outside_the_roster_is_refused_with_the_valid_range()
    {
        // 12 is the first index past the end, so this number and the expected text change with the
        // roster's size.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Build(12));
        Assert.Contains("0..11", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Build(-1));
    }

    [Fact]
    public void An_instantiated_car_has_its_named_objects_and_a_renderer_on_the_body()
    {
        var world = new World(new SeededRandom(5));
        var go = ModelInstantiator.Instantiate(world, CarModels.Build(0), null);
        var t = go.Transform;
        Assert.NotNull(t.Find("Body")!.GameObject.GetComponent<MeshRenderer>());
        foreach (var name in CarModels.WheelNames)
            Assert.NotNull(t.Find(name + "/Rim")!.GameObject.GetComponent<MeshRenderer>());
        // Everything that rides on the body hangs under it, so a body kit moves it all together.
        Assert.True(t.Find("Body/Exhaust_0")!.GameObject.ActiveSelf);
        Assert.False(t.Find("Body/Exhaust_1")!.GameObject.ActiveSelf);
        Assert.False(t.Find("Body/NosFlame_0")!.GameObject.ActiveSelf);
        // Shadow is looked up directly under the root, unlike the others, so it does not follow
        // the body when a kit lowers it.
        foreach (var name in (string[])["Body/HeadLights", "Body/TailLights", "Body/Spoiler", "Body/Cabin", "Shadow"])
            Assert.NotNull(t.Find(name));
    }
}
