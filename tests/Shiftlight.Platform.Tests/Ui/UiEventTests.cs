/*
 * Checks which widget receives press, release and click events from the pointer and from bound
 * keys. NewScreen stacks two buttons at one place, each with a Tap that writes its events to a
 * shared log, and the tests compare that log as an ordered list. Pointer tests go through TapAt,
 * while key tests set keys on the world's input and step it themselves. Because the buttons
 * overlap, an event that passes over the upper one can be seen landing on the lower.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiEventTests
{
    /// <summary>
    /// Name comes from the object the behaviour sits on, so one log can tell the buttons apart.
    /// With no Log set, events are dropped.
    /// </summary>
    private sealed class Tap : Behaviour
    {
        public List<string>? Log;

        protected internal override void OnPress(bool pressed) => Log?.Add(Name + (pressed ? " down" : " up"));
        protected internal override void OnClick() => Log?.Add(Name + " click");
    }

    private sealed record Screen(World World, GameObject Panel, GameObject Lower, GameObject Upper, List<string> Log);

    /// <summary>Two 200×100 buttons at the same place on one panel, "upper" drawn above "lower".</summary>
    private static Screen NewScreen()
    {
        var world = new World(new SeededRandom(1));
        var log = new List<string>();
        var panel = world.CreateObject("panel");
        GameObject Button(string name, int depth)
        {
            var go = world.CreateObject(name, panel.Transform);
            go.Transform.Position = new Vector3(640, 360, 0);
            var w = go.AddComponent<UISprite>();
            w.Size = new Vector2(200, 100);
            w.Depth = depth;
            go.AddComponent<UIClickArea>();
            go.AddComponent<Tap>().Log = log;
            return go;
        }
        // The upper button is made first, so creation order alone would put it underneath; its
        // depth of 5 against 1 is what brings it to the front.
        var upper = Button("upper", 5);
        var lower = Button("lower", 1);
        return new Screen(world, panel, lower, upper, log);
    }

    /// <summary>
    /// Press and release each get their own step, as both set in one step would leave only the last
    /// state to be seen.
    /// </summary>
    private static void TapAt(World world, Vector2 down, Vector2 up)
    {
        world.Input.SetPointer(down, true);
        world.Step(0.02f);
        world.Input.SetPointer(up, false);
        world.Step(0.02f);
    }

    private static readonly Vector2 OnButtons = new(640, 360);
    /// <summary>
    /// Well outside the buttons, which span 540 to 740 across and 310 to 410 down.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100, 100);

    public enum Change { None, UpperAreaOff, PanelInactive, UpperButtonDisabled }

    /// <summary>
    /// A switched-off area or a disabled button lets the tap through to the lower button instead of
    /// swallowing it. An inactive panel takes both buttons with it, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(Change.None, "upper")]
    [InlineData(Change.UpperAreaOff, "lower")]
    [InlineData(Change.UpperButtonDisabled, "lower")]
    [InlineData(Change.PanelInactive, null)]
    public void A_tap_goes_to_the_highest_widget_whose_click_area_takes_it(Change change, string? expected)
    {
        var s = NewScreen();
        s.Upper.AddComponent<UIButton>();
        switch (change)
        {
            case Change.UpperAreaOff: s.Upper.GetComponent<UIClickArea>()!.Enabled = false; break;
            case Change.UpperButtonDisabled: s.Upper.GetComponent<UIButton>()!.IsEnabled = false; break;
            case Change.PanelInactive: s.Panel.SetActive(false); break;
        }

        TapAt(s.World, OnButtons, OnButtons);

        Assert.Equal(expected == null ? [] : [expected + " down", expected + " up", expected + " click"], s.Log);
    }

    /// <summary>
    /// The pressed widget still gets its release when the pointer has moved off it, so that it can
    /// leave its pressed state; the click alone is withheld.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "upper down", "upper up", "upper click" })]
    [InlineData(false, new[] { "upper down", "upper up" })]
    public void A_click_needs_the_release_over_the_widget_that_was_pressed(bool releasedOver, string[] expected)
    {
        var s = NewScreen();

        TapAt(s.World, OnButtons, releasedOver ? OnButtons : Elsewhere);

        Assert.Equal(expected, s.Log);
    }

    [Fact]
    public void A_press_that_starts_elsewhere_clicks_nothing_when_released_over_a_button()
    {
        var s = NewScreen();

        TapAt(s.World, Elsewhere, OnButtons);

        Assert.Empty(s.Log);
    }

    public enum Binding { AreaOn, AreaOff, NoArea, ButtonDisabled, AltKey }

    /// <summary>
    /// Unlike a tap, a key does not fall through to the lower button, which has no binding, so the
    /// blocked cases expect an empty log.
    /// </summary>
    [Theory]
    [InlineData(Binding.AreaOn, true)]
    [InlineData(Binding.AltKey, true)]
    [InlineData(Binding.AreaOff, false)]
    [InlineData(Binding.NoArea, false)]
    [InlineData(Binding.ButtonDisabled, false)]
    public void A_key_binding_presses_and_clicks_its_widget_only_while_a_tap_could(Binding binding, bool clicks)
    {
        var s = NewScreen();
        // Shift is bound to Space and E by default.
        s.Upper.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        switch (binding)
        {
            case Binding.AreaOff: s.Upper.GetComponent<UIClickArea>()!.Enabled = false; break;
            case Binding.NoArea: s.World.DestroyImmediate(s.Upper); break;
            case Binding.ButtonDisabled: s.Upper.AddComponent<UIButton>().IsEnabled = false; break;
        }
        // The bare object logs to the same list but has neither a sprite nor a click area, so any
        // event sent to it would show as a "bare" entry.
        if (binding == Binding.NoArea)
        {
            var bare = s.World.CreateObject("bare");
            bare.AddComponent<Tap>().Log = s.Log;
            bare.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        }
        var key = binding == Binding.AltKey ? Key.E : Key.Space;

        s.World.Input.SetKey(key, true);
        s.World.Step(0.02f);
        s.World.Input.SetKey(key, false);
        s.World.Step(0.02f);

        Assert.Equal(clicks ? ["upper down", "upper up", "upper click"] : [], s.Log);
    }

    [Fact]
    public void Key_bindings_keep_their_own_held_state_when_another_binding_goes_away()
    {
        var s = NewScreen();
        var lowerBinding = s.Lower.AddComponent<UIActionBinding>();
        lowerBinding.Action = InputAction.Nitro;
        s.Upper.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        s.World.Input.SetKey(Key.N, true);
        s.World.Step(0.02f);

        // Removed while N is still held, so "lower down" has no matching release. The upper
        // binding must not inherit that held state, or Space would seem to be down already and
        // "upper down" would be missing.
        s.World.DestroyImmediate(lowerBinding.GameObject);
        s.World.Input.SetKey(Key.Space, true);
        s.World.Step(0.02f);
        s.World.Input.SetKey(Key.Space, false);
        s.World.Step(0.02f);

        Assert.Equal(["lower down", "upper down", "upper up", "upper click"], s.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_button_takes_no_tap_whichever_order_its_parts_were_added_in(bool areaAddedAfter)
    {
        var s = NewScreen();
        var upper = s.Upper;
        s.World.Destroy(upper.GetComponent<UIClickArea>()!);
        // The step lets the destruction take effect, so that the old click area is gone before a
        // new one may be added.
        s.World.Step(0.02f);
        var button = upper.AddComponent<UIButton>();
        int actions = 0;
        button.OnClickActions.Add(() => actions++);
        if (!areaAddedAfter)
            upper.AddComponent<UIClickArea>();
        // Disabling falls between the two places where the area may be added, so the state must
        // reach an area already there and also one that arrives later.
        button.IsEnabled = false;
        if (areaAddedAfter)
            upper.AddComponent<UIClickArea>();

        TapAt(s.World, OnButtons, OnButtons);
        // Copied because the same list is cleared on the next line and used again for the second
        // tap.
        var whileDisabled = s.Log.ToList();
        s.Log.Clear();
        button.IsEnabled = true;
        TapAt(s.World, OnButtons, OnButtons);

        Assert.Equal(["lower down", "lower up", "lower click"], whileDisabled);
        Assert.Equal(["upper down", "upper up", "upper click"], s.Log);
        // The one action comes from the second tap; the first went to the lower button while this
        // one was disabled.
        Assert.Equal(1, actions);
    }
}
