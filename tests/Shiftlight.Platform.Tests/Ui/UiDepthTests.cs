/*
 * Checks the order in which widgets are drawn and which of them a point hits. Sprite puts each
 * widget at the same place with the same size, so the hit depends on draw order and not on
 * position. DrawOrder lists names from back to front, and the widget that Hit returns should be
 * the last in that list.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiDepthTests
{
    /// <summary>
    /// A null parent makes a root object. Depth 0 leaves the order to the hierarchy and to the
    /// order of creation.
    /// </summary>
    private static UISprite Sprite(World world, string name, Transform? parent, int depth = 0)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = new Vector3(640, 360, 0);
        var s = go.AddComponent<UISprite>();
        s.Size = new Vector2(200, 100);
        s.Depth = depth;
        go.AddComponent<UIClickArea>();
        return s;
    }

    private static List<string> DrawOrder(World world)
    {
        var list = new List<UIWidget>();
        world.Ui.CollectVisible(list);
        return list.Select(w => w.Name).ToList();
    }

    [Fact]
    public void Children_draw_above_their_parent_and_a_later_sibling_above_the_whole_earlier_one()
    {
        var world = new World(new SeededRandom(1));
        var root = world.CreateObject("root").Transform;
        var first = Sprite(world, "first", root);
        var second = Sprite(world, "second", root);
        // Made last, but it belongs to the first panel, so the second panel still covers it.
        Sprite(world, "first child", first.Transform);
        Sprite(world, "second child", second.Transform);

        Assert.Equal(["first", "first child", "second", "second child"], DrawOrder(world));
        Assert.Equal("second child", world.Ui.Hit(new Vector2(640, 360))!.Name);
    }

    [Fact]
    public void Moving_a_panel_under_another_parent_moves_its_whole_subtree_in_the_order()
    {
        var world = new World(new SeededRandom(1));
        var back = Sprite(world, "back", null);
        var popup = Sprite(world, "popup", null);
        var button = Sprite(world, "button", back.Transform);
        // Asking for a hit before the move makes the world work out an order first, so one that
        // was not refreshed after SetParent would show up below.
        Assert.Equal("popup", world.Ui.Hit(new Vector2(640, 360))!.Name);

        // The button was under "back", which "popup" covers; as a child of "popup" it must now
        // draw and be hit above both.
        button.Transform.SetParent(popup.Transform);

        Assert.Equal(["back", "popup", "button"], DrawOrder(world));
        Assert.Equal("button", world.Ui.Hit(new Vector2(640, 360))!.Name);
    }

    [Fact]
    public void A_depth_lifts_a_widget_with_everything_under_it_above_later_siblings()
    {
        var world = new World(new SeededRandom(1));
        var root = world.CreateObject("root").Transform;
        // The toast is made first, so without its depth the panel would cover it. Its text has
        // depth 0 but is still lifted above the panel, because a child is ordered within its
        // parent.
        var toast = Sprite(world, "toast", root, depth: 1);
        Sprite(world, "toast text", toast.Transform);
        var panel = Sprite(world, "panel", root);
        Sprite(world, "panel button", panel.Transform);

        Assert.Equal(["panel", "panel button", "toast", "toast text"], DrawOrder(world));
        Assert.Equal("toast text", world.Ui.Hit(new Vector2(640, 360))!.Name);
    }
}
