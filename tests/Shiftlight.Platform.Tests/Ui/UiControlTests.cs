/*
 * Checks UIProgressBar and UIInput by driving a World the way a running program would. The text
 * field tests get their field from NewField, select it with a pointer press and release at (640,
 * 360), and send characters through Type. Input set on the world takes effect at the next Step, so
 * each press, release or burst of typing is followed by one before anything is checked.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiControlTests
{
    /// <summary>
    /// Values are clamped to 0..1 in both the bar and its sprite, so 1.5 gives 1 and -2 gives 0.
    /// When the foreground is set last, assigning it must push the value already held, as Value is
    /// not set again.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, 0.4f)]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(false, -2f, 0f)]
    public void A_progress_bar_fills_its_foreground_to_its_value_whenever_the_foreground_is_set(bool foregroundSetLater, float value, float fill)
    {
        var world = new World(new SeededRandom(1));
        var bar = world.CreateObject("bar").AddComponent<UIProgressBar>();
        var fg = world.CreateObject("fg", bar.Transform).AddComponent<UISprite>();
        if (!foregroundSetLater)
            bar.Foreground = fg;

        bar.Value = value;
        if (foregroundSetLater)
            bar.Foreground = fg;

        Assert.Equal(fill, fg.FillAmount);
        Assert.Equal(fill, bar.Value);
    }

    private static (World World, UIInput Field, UILabel Label) NewField()
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("name field");
        // The tests tap this same point to select the field, so moving it means changing their
        // pointer positions too.
        go.Transform.Position = new Vector3(640, 360, 0);
        var label = go.AddComponent<UILabel>();
        go.AddComponent<UIClickArea>();
        var field = go.AddComponent<UIInput>();
        field.Label = label;
        field.DefaultText = "Enter name";
        return (world, field, label);
    }

    private static void Type(World world, string text)
    {
        // All the characters are queued before one step, so the whole string reaches the field in
        // a single frame.
        foreach (char c in text)
            world.Input.AddTypedChar(c);
        world.Step(0.02f);
    }

    [Fact]
    public void Keys_typed_into_a_selected_text_field_press_no_bound_widget()
    {
        var (world, field, _) = NewField();
        var shift = world.CreateObject("shift");
        shift.Transform.Position = new Vector3(1100, 600, 0);
        shift.AddComponent<UISprite>().Size = new Vector2(100, 100);
        shift.AddComponent<UIClickArea>();
        shift.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        int clicks = 0;
        shift.AddComponent<UIButton>().OnClickActions.Add(() => clicks++);
        void Space()
        {
            // The space bar arrives both as a key state and as a typed character in the same step.
            // The release gets its own step, so that the next call counts as a new press.
            world.Input.SetKey(Key.Space, true);
            Type(world, " ");
            world.Input.SetKey(Key.Space, false);
            world.Step(0.02f);
        }
        world.Input.SetPointer(new Vector2(640, 360), true);
        world.Step(0.02f);
        world.Input.SetPointer(new Vector2(640, 360), false);
        world.Step(0.02f);

        Space();
        int whileTyping = clicks;
        // Enter ends typing, so the second space goes to the widget bound to Shift. The field
        // keeps the one space typed while it was selected.
        Type(world, "\n");
        Space();

        Assert.Equal(0, whileTyping);
        Assert.Equal(" ", field.Value);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_text_field_takes_typing_and_backspace_once_tapped_and_submits_on_enter()
    {
        var (world, field, label) = NewField();
        int submits = 0;
        field.OnSubmitActions.Add(() => submits++);
        world.Step(0.02f);
        string placeholder = label.Text;
        // Typed before the field is selected, so none of it may appear in the final value.
        Type(world, "ignored");

        world.Input.SetPointer(new Vector2(640, 360), true);
        world.Step(0.02f);
        world.Input.SetPointer(new Vector2(640, 360), false);
        world.Step(0.02f);
        Type(world, "Ace");
        // Backspace is applied in order with the rest of the frame's text: "Ace" becomes "Ac",
        // then "Acx".
        Type(world, "\bx");
        // The newline submits and deselects partway through the frame's text, so "!" is kept and
        // "lost" is dropped.
        Type(world, "!\nlost");

        Assert.Equal("Enter name", placeholder);
        Assert.Equal("Acx!", field.Value);
        Assert.Equal(1, submits);
        Assert.False(field.IsSelected);
        Assert.Equal("Acx!", label.Text);
    }

    [Fact]
    public void A_text_field_keeps_its_limit_and_a_tap_elsewhere_ends_typing()
    {
        var (world, field, _) = NewField();
        field.CharacterLimit = 3;
        world.Input.SetPointer(new Vector2(640, 360), true);
        world.Step(0.02f);
        world.Input.SetPointer(new Vector2(640, 360), false);
        world.Step(0.02f);

        Type(world, "abcdef");
        world.Input.SetPointer(new Vector2(10, 10), true);
        world.Step(0.02f);
        Type(world, "z");

        Assert.Equal("abc", field.Value);
        // This shows that the tap ended typing, since a field already at its limit of 3 would not
        // take "z" either way.
        Assert.False(field.IsSelected);
    }

    [Fact]
    public void A_selected_field_blinks_its_caret_without_allocating()
    {
        var (world, field, label) = NewField();
        field.Value = "Racer";
        world.Input.SetPointer(new Vector2(640, 360), true);
        world.Step(0.02f);
        world.Input.SetPointer(new Vector2(640, 360), false);
        // Handles the release and runs for a second of blinking before the count starts, so
        // first-use costs stay out of it.
        world.RunFor(1f, 0.02f);
        var shown = new HashSet<string>(4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Step(0.02f);
            // Reading Text is inside the measured loop, so it may not build a new string either.
            // The set is made beforehand with room for the two expected texts.
            shown.Add(label.Text);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(field.IsSelected);
        Assert.Equal(["Racer", "Racer|"], shown.Order());
        Assert.Equal(0, allocated);
    }
}
