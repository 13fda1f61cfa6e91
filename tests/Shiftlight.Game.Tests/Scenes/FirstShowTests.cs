using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// What a control needs is made when it is built, not when it is first shown: a race shows its buttons, hints and
/// key caps mid-race, and that frame must not build texts or sound sources.
/// </summary>
public class FirstShowTests
{
    [Fact]
    public void A_hidden_button_has_its_sound_its_key_cap_and_its_key_hint_before_it_is_ever_shown()
    {
        var world = new World(new SeededRandom(3));
        var root = Kit.Root(world, "HUD").Transform;
        var panel = Kit.Group(root, "Hidden").Transform;
        panel.GameObject.SetActive(false);
        var button = Kit.Button(panel, "Go", "GO");
        var pad = Kit.Sprite(panel, "Nitro", Look.PanelSprite);
        Kit.AddKeyCap(pad, InputAction.Nitro);
        var hint = Kit.Label(panel, "Hint");
        Kit.Hint(hint, "PRESS {0}", InputAction.Shift);

        var source = button.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Equal(ButtonSound.Volume, source.Volume);
        Assert.Equal("PRESS " + world.Actions.Hint(InputAction.Shift), hint.Text);
        var cap = pad.GetComponent<KeyCap>()!.Label!;
        Assert.Equal(world.Actions.ShortHint(InputAction.Nitro), cap.Text);

        // Shown later, they keep what was made and still follow a change of binding.
        panel.GameObject.SetActive(true);
        world.Step(1f / 60f);
        Assert.Same(source, button.GetComponent<AudioSource>());
        var sources = new List<AudioSource>();
        button.GameObject.GetComponents(sources);
        Assert.Single(sources);
        string before = hint.Text;
        world.Actions.Rebind(InputAction.Shift, new ActionBinding(Key.Q));
        world.Actions.Rebind(InputAction.Nitro, new ActionBinding(Key.Z));
        world.Step(1f / 60f);
        Assert.NotEqual(before, hint.Text);
        Assert.Equal("PRESS " + world.Actions.Hint(InputAction.Shift), hint.Text);
        Assert.Equal(world.Actions.ShortHint(InputAction.Nitro), cap.Text);
    }
}
