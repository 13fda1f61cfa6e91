/*
 * Tests that the garage remembers the strip last raced across a restart. Garage starts a world on
 * the given stores, opens the quick race panel and returns its menu, whose StripIndex the tests
 * compare. A restart is played out by disposing the stores, clearing the SQLite pools and opening
 * the same folder again, so the choice has to come from disk. The invalid-value and lint tests use
 * in-memory stores, where a key can be planted or the written keys listed.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>The garage opens on the strip last raced, after a restart too, and keeps that in a key the content lint checks.</summary>
[Collection("HandOff")]
public sealed class LastStripTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shiftlight last strip " + Guid.NewGuid().ToString("N"));

    public LastStripTests()
    {
        HandOff.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        HandOff.Reset();
        // Pooled SQLite connections can keep the database file open after the stores are disposed,
        // and an open file can make the folder delete fail, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    private static (World World, QuickRaceMenu Menu) Garage(GameStores stores)
    {
        stores.Progress.Returning();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 4 });
        world.Scenes.PrepareInBackground = false;
        for (int i = 0; i < 3; i++)
            world.Step(TestWorld.Frame);
        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
        world.Tap(world.Find("QuickRace")!);
        var menu = world.FindAllOfType<QuickRaceMenu>().Single();
        world.StepUntil(() => menu.IsActiveAndEnabled, 2f);
        // The panel has finished opening.
        world.RunFor(0.5f);
        return (world, menu);
    }

    [Fact]
    public void The_strip_raced_last_is_the_one_the_garage_opens_on_after_a_restart()
    {
        using (var stores = StoreOpener.Open(_dir))
        {
            var (world, menu) = Garage(stores);
            Assert.Equal(0, menu.StripIndex);
            // Two steps on from strip 0 give index 2, but it is the race button that gets it
            // stored, as the next test shows by leaving that press out.
            world.Tap(world.Find("NextStrip")!);
            world.Tap(world.Find("NextStrip")!);
            world.Tap(world.Find("RaceButton")!);
            world.Step(TestWorld.Frame);
            Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        HandOff.Reset();

        using var reopened = StoreOpener.Open(_dir);
        var (again, shown) = Garage(reopened);
        Assert.Equal(2, shown.StripIndex);
        Assert.Equal(SceneNames.Tunnel, QuickRace.Strips[shown.StripIndex].Scene);
        Assert.Equal(QuickRace.Strips[2].Title, again.Find("StripPanel")!.Transform.Find("Strip")!.GameObject.GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void A_strip_only_looked_at_is_not_remembered()
    {
        using (var stores = StoreOpener.Open(_dir))
        {
            var (world, _) = Garage(stores);
            world.Tap(world.Find("NextStrip")!);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        using var reopened = StoreOpener.Open(_dir);
        Assert.Equal(0, Garage(reopened).Menu.StripIndex);
    }

    /// <summary>
    /// The lower-case tunnel must not be matched loosely to the strip of SceneNames.Tunnel at index
    /// 2; it falls back to index 0 like the other unknown names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NightTrack")]
    [InlineData("tunnel")]
    public void A_kept_strip_that_is_no_strip_opens_the_garage_on_the_first(string kept)
    {
        var stores = GameStores.InMemory();
        stores.Plain.SetString(QuickRace.LastStripKey, kept);
        Assert.Equal(0, Garage(stores).Menu.StripIndex);
    }

    [Fact]
    public void Every_key_a_quick_race_leaves_in_the_plain_store_is_known_to_the_content_lint()
    {
        var stores = GameStores.InMemory();
        var (world, _) = Garage(stores);
        // One step back from index 0 wraps round to Tunnel at index 2, which is the value expected
        // in the store at the end.
        world.Tap(world.Find("PrevStrip")!);
        world.Tap(world.Find("RaceButton")!);

        var written = ((MemoryStore)stores.Plain).Keys.ToList();
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(written);
        Assert.All(written, key => Assert.True(ShippedContent.PlainStoreOwnKeys.Contains(key) || ShippedContent.PlainStoreFixedKeys.Contains(key),
            $"'{key}' is written to the plain store but the content lint does not check it"));
        Assert.Empty(ContentLint.PlainStoreKeys("Plain store", ShippedContent.PlainStoreOwnKeys, ShippedContent.PlainStoreFixedKeys));
        Assert.Equal(SceneNames.Tunnel, stores.Plain.GetString(QuickRace.LastStripKey));
    }
}
