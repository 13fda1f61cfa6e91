/*
 * Checks how a hand-built tree of model nodes becomes live game objects, and how the tree itself
 * reports its size. The first test instantiates a small car under a holder object, then walks the
 * resulting transforms to see where poses, renderers and the inactive flag ended up. The second
 * works on nodes alone, without a world. Both use Cube for geometry, so the expected counts follow
 * from the number of parts.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class ModelInstantiatorTests
{
    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return b.ToMesh("cube");
    }

    [Fact]
    public void Builds_one_object_per_node_with_its_pose_and_renderers_where_the_parts_are()
    {
        var paint = new Material(Shaders.CarPaint, Color.Red);
        var rubber = new Material(Shaders.Lit, Color.Black);
        var root = new ModelNode("Car");
        root.Add(new ModelNode("Body")).AddPart("Shell", Cube(), paint);
        var wheel = root.Add(new ModelNode("Wheel_FL", new Vector3(0.8f, 0.33f, 1.3f), new Vector3(0f, 10f, 0f)));
        wheel.AddPart("Tyre", Cube(), rubber).AddPart("Disc", Cube(), rubber);
        wheel.Add(new ModelNode("Rim")).AddPart("Rim", Cube(), paint);
        // An inactive node must still produce an object, merely switched off, because the test
        // looks it up by name afterwards.
        root.Add(new ModelNode("Exhaust_1") { Active = false });

        var world = new World(new SeededRandom(1));
        var parent = world.CreateObject("Holder").Transform;
        var go = ModelInstantiator.Instantiate(world, root, parent);

        Assert.Same(parent, go.Transform.Parent);
        var body = go.Transform.Find("Body")!.GameObject;
        Assert.Same(paint, body.GetComponent<MeshRenderer>()!.Material);
        var w = go.Transform.Find("Wheel_FL")!;
        Assert.Equal(new Vector3(0.8f, 0.33f, 1.3f), w.LocalPosition);
        Assert.Equal(10f, w.LocalEulerAngles.Y, 1e-3f);
        // With two parts the wheel itself carries no renderer; each part gets a child named after
        // it. A node with a single part, such as Body, holds the renderer directly.
        Assert.Null(w.GameObject.GetComponent<MeshRenderer>());
        Assert.Same(rubber, w.Find("Tyre")!.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.NotNull(w.Find("Disc")!.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(w.Find("Rim")!.GameObject.GetComponent<MeshRenderer>());
        Assert.False(go.Transform.Find("Exhaust_1")!.GameObject.ActiveSelf);
        // Shell, Tyre, Disc and Rim make four renderers.
        Assert.Equal(4, go.GetComponentsInChildren<MeshRenderer>().Count);
    }

    [Fact]
    public void Counts_triangles_and_draw_calls_over_the_whole_tree()
    {
        var root = new ModelNode("A");
        root.AddPart("p", Cube(), new Material(Shaders.Lit, Color.White));
        root.Add(new ModelNode("B")).AddPart("q", Cube(), new Material(Shaders.Lit, Color.White))
            .AddPart("r", Cube(), new Material(Shaders.Lit, Color.White));
        // A box has 6 faces of 2 triangles, so three cubes give 3 * 12 = 36.
        Assert.Equal(36, root.TriangleCount());
        Assert.Equal(3, root.DrawCallCount());
        Assert.Equal("B", root.Find("B")!.Name);
        Assert.Null(root.Find("C"));
    }
}
