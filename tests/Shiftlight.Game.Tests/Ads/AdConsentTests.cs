/*
 * Checks that the consent to personalised ads agrees in three places: the settings row, the ad
 * network's MediationConsent and the stored answer. Each test opens the settings through
 * SettingsRig on a store from Returning, answers or taps, then opens a second rig on the same
 * stores to act out a restart. HandOff is reset before and after each case, so nothing carries
 * over through it.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

/// <summary>Personalised ads: off by default, asked once on the settings screen, kept as a settings row.</summary>
[Collection("HandOff")]
public sealed class AdConsentTests : IDisposable
{
    public AdConsentTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    private static GameStores Returning()
    {
        var stores = GameStores.InMemory();
        stores.Progress.SetString(StoreKeys.FirstRun, "Done");
        return stores;
    }

    /// <summary>
    /// The question stays under the panel after it closes, so the tests read ActiveSelf rather than
    /// look for its absence.
    /// </summary>
    private static GameObject Question(SettingsRig rig) => rig.Panel.Transform.Find("AdConsentQuestion")!.GameObject;

    [Theory]
    [InlineData(Key.Enter, true, "ON")]
    [InlineData(Key.Escape, false, "OFF")]
    public void The_first_opening_asks_once_and_the_answer_sets_the_row_and_the_network(Key answer, bool given, string marked)
    {
        var stores = Returning();
        var rig = SettingsRig.OpenAsIs(stores, askedAboutAds: false);
        Assert.True(Question(rig).ActiveSelf);
        // Consent is already off while the question is still open: no answer counts as a refusal.
        Assert.False(rig.World.Ads.Primary.MediationConsent);
        Assert.True(rig.Marked(UiTextsRow, "OFF"));

        rig.World.Press(answer);
        rig.World.RunFor(0.3f);

        Assert.False(Question(rig).ActiveSelf);
        Assert.Equal(given, rig.World.Ads.Primary.MediationConsent);
        Assert.Equal(given, AdConsent.Given(stores));
        Assert.True(rig.Marked(UiTextsRow, marked));
        // Esc answered the question; it did not step back out of the settings.
        Assert.Equal(Shiftlight.Game.GarageUi.myState.atSettings, rig.World.FindAllOfType<Shiftlight.Game.GarageUi.BackButton>().Single().state);

        // Opened with the same askedAboutAds: false as before, so it is the stored answer that
        // must keep the question closed. A refusal has to do so just as consent does.
        var again = SettingsRig.OpenAsIs(stores, askedAboutAds: false);
        Assert.False(Question(again).ActiveSelf);
        Assert.Equal(given, again.World.Ads.Primary.MediationConsent);
        Assert.True(again.Marked(UiTextsRow, marked));
    }

    [Fact]
    public void The_row_changes_the_consent_at_once_and_it_holds_after_a_restart()
    {
        var stores = Returning();
        var rig = SettingsRig.Open(stores);
        rig.Tap(UiTextsRow, "Option ON");
        Assert.True(rig.World.Ads.Primary.MediationConsent);
        rig.Tap(UiTextsRow, "Option OFF");
        Assert.False(rig.World.Ads.Primary.MediationConsent);
        // The last tap is ON because OFF is also the default: a setting lost in the restart would
        // otherwise go unnoticed.
        rig.Tap(UiTextsRow, "Option ON");

        var again = SettingsRig.Open(stores);
        Assert.True(again.World.Ads.Primary.MediationConsent);
    }

    private static string UiTextsRow => Shiftlight.Game.Content.UiTexts.AdConsentLabel;
}
