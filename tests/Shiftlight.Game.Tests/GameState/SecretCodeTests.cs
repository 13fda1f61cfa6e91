/*
 * Types codes into the settings screen and checks the field's reply, the gold in the save and the
 * return of the prompt. Screen opens the settings over a chosen gold balance, and Enter feeds
 * characters through the world's input, confirming by key or by button. The field shows the
 * outcome in place of the typed text, so the tests read the result from it.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>The settings screen's secret code, typed and confirmed as a player would.</summary>
[Collection("HandOff")]
public class SecretCodeTests
{
    public SecretCodeTests() => HandOff.Reset();

    private static (SettingsRig Rig, UIInput Field) Screen(int gold)
    {
        var stores = GameStores.InMemory();
        stores.Progress.SetInt(StoreKeys.Gold, gold);
        var rig = SettingsRig.Open(stores);
        var field = rig.Control(UiTexts.SecretCodeLabel, "Field").GetComponent<UIInput>()!;
        return (rig, field);
    }

    /// <summary>
    /// The field is tapped first to take the typing. Characters only queue up until the step
    /// delivers them, so the Confirm tap has to come after it, while the enter key travels in the
    /// same batch.
    /// </summary>
    private static void Enter(SettingsRig rig, UIInput field, string code, bool withEnterKey)
    {
        rig.Tap(UiTexts.SecretCodeLabel, "Field");
        foreach (var c in code)
            rig.World.Input.AddTypedChar(c);
        if (withEnterKey)
            rig.World.Input.AddTypedChar('\n');
        rig.World.Step(TestWorld.Frame);
        if (!withEnterKey)
            rig.Tap(UiTexts.SecretCodeLabel, "Confirm");
    }

    [Theory]
    [InlineData("nitroforall")]
    [InlineData("NITROFORALL")]
    [InlineData("NitroForAll ")]
    [InlineData("")]
    public void A_code_that_is_not_exactly_the_accepted_one_is_refused(string code)
    {
        // The match is exact: other letter case, a trailing space and an empty entry are all
        // refused, and the 40 gold stays untouched.
        var (rig, field) = Screen(40);
        Enter(rig, field, code, withEnterKey: false);

        Assert.Equal(SecretCode.Invalid, field.Value);
        Assert.Equal(40, rig.World.Stores.Progress.GetInt(StoreKeys.Gold));
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(5000, false)]
    public void The_accepted_code_sets_gold_to_999_even_twice_and_even_from_more(int gold, bool withEnterKey)
    {
        var (rig, field) = Screen(gold);
        Enter(rig, field, SecretCode.DefaultCode, withEnterKey);
        Assert.Equal(SecretCode.Accepted, field.Value);
        // Entered again at once, while the field still shows the accepted message. The code sets
        // gold rather than adding to it, so 5000 also drops to 999.
        Enter(rig, field, SecretCode.DefaultCode, withEnterKey);

        Assert.Equal(999, rig.World.Stores.Progress.GetInt(StoreKeys.Gold));
        Assert.Equal(999, rig.World.FindAllOfType<CreditManager>().Single().TotalGold);
    }

    [Fact]
    public void Two_seconds_after_the_code_is_accepted_the_prompt_is_back_and_not_before()
    {
        var (rig, field) = Screen(0);
        Enter(rig, field, SecretCode.DefaultCode, withEnterKey: true);
        rig.World.RunFor(1.9f);
        Assert.Equal(SecretCode.Accepted, field.Value);
        // Brings the total to 2.05 seconds, just past the two-second mark, after 1.9 was still too
        // early.
        rig.World.RunFor(0.15f);
        Assert.Equal(SecretCode.Prompt, field.Value);
    }

    [Fact]
    public void The_accepted_code_is_a_setting()
    {
        var (rig, field) = Screen(0);
        // Changed after the screen has opened, so the setting must be read when a code is
        // confirmed. It replaces the default code, which is then refused.
        rig.World.Platform.Values[SecretCode.Setting] = "Boost";
        Enter(rig, field, SecretCode.DefaultCode, withEnterKey: true);
        Assert.Equal(SecretCode.Invalid, field.Value);
        Enter(rig, field, "Boost", withEnterKey: true);
        Assert.Equal(SecretCode.Accepted, field.Value);
    }
}
