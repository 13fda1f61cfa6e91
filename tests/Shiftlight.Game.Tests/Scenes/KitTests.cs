/*
 * Builds controls with Kit in a bare world and checks how they answer taps, the wheel and being
 * shown for the first time. A tap lands at the target's place on screen, not on the object itself,
 * so whatever takes input at that point gets the click. The scroll test uses this: a button
 * stretched behind the list records -1 whenever a tap misses the list's items.
 */
using System.Numerics;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

public class KitTests
{
    [Fact]
    public void A_kit_scroll_list_scrolls_with_the_wheel_and_only_its_shown_buttons_take_taps()
    {
        var world = TestWorld.Create();
        var clicked = new List<int>();
        var root = Kit.Root(world).Transform;
        Kit.Button(root, "Behind", "BEHIND", anchor: UIAnchor.Stretch, onClick: () => clicked.Add(-1));
        var list = Kit.Scroll(root, "List", (400, 300), spacing: 10, anchor: UIAnchor.TopLeft, margins: new UIMargins(100, 100, 0, 0));
        var items = new UIButton[8];
        for (int i = 0; i < items.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and every
            // item would record 8.
            int n = i;
            items[i] = Kit.Button(list.Content!.Transform, "Item" + i, "ITEM", size: (400, 90), onClick: () => clicked.Add(n));
        }
        world.Step(TestWorld.Frame);
        // Eight rows of 90 with 10 between: 790 tall in a 300 view.
        Assert.Equal(490f, list.MaxScroll);

        world.Tap(items[3].GameObject);
        // The wheel acts on what the pointer is over, and (300, 250) lies inside the list's view
        // of 100..500 by 100..400. Five notches down scroll it by 300, so 60 each.
        world.Input.SetPointer(new Vector2(300, 250), false);
        world.Input.AddMouseWheel(-5f);
        world.Step(TestWorld.Frame);
        world.Tap(items[3].GameObject);
        world.Tap(items[2].GameObject);

        // Item 3 (canvas 400..490) first lies below the view's bottom at 400; scrolled by 300 it lies inside at 100..190,
        // and item 2 above the view at 0..90.
        Assert.Equal(300f, list.Scroll);
        // The same item 3 misses before the scroll and hits after it, while item 2 has left the
        // view at the top and its tap falls through to the button behind.
        Assert.Equal([-1, 3, -1], clicked);
    }

    [Fact]
    public void A_tap_on_a_tiles_picture_or_badge_clicks_the_tile()
    {
        var world = TestWorld.Create();
        int clicks = 0;
        var tile = Kit.Tile(Kit.Root(world).Transform, "Car0", "icon_trophy", "SUPRA", caption: "PR 120", badge: "NEW", onClick: () => clicks++);
        world.Step(TestWorld.Frame);

        // The click handler belongs to the tile, so a tap on either child has to find its way up
        // to it.
        world.Tap(tile.Transform.Find("Image")!.GameObject);
        world.Tap(tile.Transform.Find("Badge")!.GameObject);

        Assert.Equal(2, clicks);
        Assert.NotNull(tile.GetComponent<UIClickArea>());
        // Without a badge argument no Badge child is made at all, not merely a hidden one.
        Assert.Null(Kit.Tile(Kit.Root(world).Transform, "Car1", "icon_trophy", "GTR").Transform.Find("Badge"));
    }

    [Fact]
    public void A_button_shown_on_a_hidden_panel_has_its_key_cap_right_before_its_first_update()
    {
        var world = TestWorld.Create();
        UIButton nitro = null!, card = null!;
        GameObject panel = null!;
        world.Deferred(() =>
        {
            panel = Kit.Group(Kit.Root(world).Transform, "Panel", (600, 400)).GameObject;
            nitro = Kit.Button(panel.Transform, "Nitro", "NITRO", size: (200, 80), action: InputAction.Nitro);
            // No action is given here, so its cap falls back to Confirm, unlike the nitro
            // button's.
            card = Kit.Button(panel.Transform, "Card", size: (200, 280));
            panel.SetActive(false);
        });
        world.Step(TestWorld.Frame);

        // Shown in the frame's last step, drawn before any update has run.
        panel.SetActive(true);

        // No step lies between showing the panel and these reads, so nothing here can come from an
        // update.
        var nitroCap = nitro.Transform.Find("KeyCap")!;
        Assert.True(nitroCap.GameObject.ActiveSelf);
        Assert.Equal(world.Actions.ShortHint(InputAction.Nitro), nitroCap.Find("Key")!.GameObject.GetComponent<UILabel>()!.Text);
        // A Confirm cap waits for focus instead of showing an empty plate.
        Assert.False(card.Transform.Find("KeyCap")!.GameObject.ActiveSelf);
    }
}
