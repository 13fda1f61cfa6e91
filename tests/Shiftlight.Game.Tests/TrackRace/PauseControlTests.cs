/*
 * Checks what the race's pause, resume, restart and garage buttons do to game time, audio, menu
 * visibility and ads. Build makes a world with one PauseControl per button, all wired to the same
 * menu, and tests drive it through Tap. An AdRecorder under the ad manager's object name logs the
 * ad calls, while the plain store's "PauseAd" holds whose turn is next. The race kind is read from
 * the static GameManager.GameType, so Build sets it before the world exists and the tests share
 * the "HandOff" collection.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>The track race's pause buttons and the pause's ad pacing on "PauseAd".</summary>
[Collection("HandOff")]
public class PauseControlTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this runs before every one. The state
    /// behind it is static and would otherwise carry over from the previous test.
    /// </summary>
    public PauseControlTests() => HandOff.Reset();

    /// <summary>
    /// Sent keeps the calls in order under their method names, so the names here have to stay equal
    /// to the strings the tests compare with.
    /// </summary>
    private sealed class AdRecorder : Behaviour
    {
        public List<string> Sent { get; } = [];

        public void LoadAd() => Sent.Add(nameof(LoadAd));

        public void ShowBanner() => Sent.Add(nameof(ShowBanner));

        public void ShowOrvoBanner() => Sent.Add(nameof(ShowOrvoBanner));
    }

    private sealed record Menu(World World, AdRecorder Ads, GameObject PauseMenu, GameObject Pause, GameObject Resume, GameObject Restart, GameObject Garage);

    /// <summary>
    /// Assigns the race kind first, then builds the buttons and steps one frame, so a test starts
    /// with a closed menu and controls that have already had a frame to react to the race kind.
    /// </summary>
    private static Menu Build(string kind, bool android)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create();
        world.Platform.IsAndroid = android;
        Menu m = null!;
        world.Deferred(() =>
        {
            var ads = world.CreateObject(AdManager.ObjectName).AddComponent<AdRecorder>();
            var root = Shiftlight.Game.Scenes.Kit.Root(world);
            var menu = Shiftlight.Game.Scenes.Kit.Group(root.Transform, "PauseMenu", (600, 500), UIAnchor.Center).GameObject;
            GameObject Button(string name, Transform parent, (float, float) offset, System.Action<PauseControl> role)
            {
                var b = Shiftlight.Game.Scenes.Kit.Sprite(parent, name, "button_flat", size: (120, 60), anchor: UIAnchor.Center, offset: offset);
                b.GameObject.AddComponent<UIClickArea>();
                role(b.GameObject.AddComponent<PauseControl>());
                return b.GameObject;
            }
            var pause = Button("Pause", root.Transform, (500, -300), p => p.isPause = true);
            var resume = Button("Resume", menu.Transform, (0, -100), p => p.isResume = true);
            var restart = Button("Restart", menu.Transform, (0, 0), p => p.isRestart = true);
            var garage = Button("Garage", menu.Transform, (0, 100), p => p.isMainMenu = true);
            // Runs after all four buttons exist, because each control needs references to buttons
            // created after its own. A button left out of this wiring would have no menu to open
            // or close.
            foreach (var p in world.FindAllOfType<PauseControl>())
            {
                p.PauseMenu = menu;
                p.RestartButton = restart;
                p.MainMenuButton = garage;
            }
            menu.SetActive(false);
            m = new Menu(world, ads, menu, pause, resume, restart, garage);
        });
        // Restart and garage leave through "Loading", so the name needs a scene behind it; an
        // empty one keeps the race objects out of the picture.
        world.Scenes.Register("Loading", static () => new EmptyScene());
        world.Step(TestWorld.Frame);
        return m;
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public void Build(World world) { }
    }

    [Fact]
    public void On_android_pauses_alternate_the_primary_and_fallback_ads_starting_with_the_primary_and_stop_game_time()
    {
        var m = Build(RaceKinds.Mission, android: true);
        var store = m.World.Stores.Plain;

        var seen = new List<(string Ad, int Stored)>();
        for (int i = 0; i < 3; i++)
        {
            m.World.Tap(m.Pause);
            Assert.True(m.PauseMenu.ActiveSelf);
            Assert.Equal(0f, m.World.Time.TimeScale);
            Assert.True(m.World.Audio.Paused);
            // Pairs the latest ad with the turn stored after it. With nothing stored the first
            // pause sends ShowBanner and stores 1, the second reads 1, sends ShowOrvoBanner and
            // stores 0, and the third reads 0 and is back at ShowBanner.
            seen.Add((m.Ads.Sent[^1], store.GetInt("PauseAd")));
            m.World.Tap(m.Resume);
            Assert.False(m.PauseMenu.ActiveSelf);
            Assert.Equal(1f, m.World.Time.TimeScale);
            Assert.False(m.World.Audio.Paused);
        }

        Assert.Equal([("ShowBanner", 1), ("ShowOrvoBanner", 0), ("ShowBanner", 1)], seen);
    }

    /// <summary>
    /// A missing value counts as turn 0. A stored 2 is neither turn and yields no ad and no next
    /// value.
    /// </summary>
    [Theory]
    [InlineData(null, "ShowBanner", 1)]
    [InlineData(0, "ShowBanner", 1)]
    [InlineData(1, "ShowOrvoBanner", 0)]
    [InlineData(2, null, null)]
    public void The_pause_ad_follows_the_stored_turn(int? stored, string? ad, int? next) =>
        Assert.Equal((ad, next), PauseAds.Next(stored));

    [Fact]
    public void Off_android_a_pause_sends_no_ad_and_leaves_pause_ad_alone()
    {
        var m = Build(RaceKinds.Mission, android: false);

        m.World.Tap(m.Pause);

        Assert.True(m.PauseMenu.ActiveSelf);
        Assert.DoesNotContain("ShowBanner", m.Ads.Sent);
        Assert.DoesNotContain("ShowOrvoBanner", m.Ads.Sent);
        // HasKey tells an untouched key from a stored 0, which is itself a valid turn.
        Assert.False(m.World.Stores.Plain.HasKey("PauseAd"));
    }

    [Fact]
    public void A_multiplayer_pause_keeps_time_and_cars_running_hides_restart_and_shows_no_ad()
    {
        // Android is on, so a missing ad can only come from the race kind and not from the
        // platform.
        var m = Build(RaceKinds.Multiplayer, android: true);

        m.World.Tap(m.Pause);

        Assert.True(m.PauseMenu.ActiveSelf);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.False(m.Restart.ActiveSelf);
        Assert.DoesNotContain("ShowBanner", m.Ads.Sent);
        Assert.False(m.World.Stores.Plain.HasKey("PauseAd"));
    }

    [Fact]
    public void The_welcome_race_has_no_way_back_to_the_garage_in_its_pause_menu()
    {
        var m = Build(RaceKinds.Welcome, android: false);

        // Checked without a tap: the button must already be off after Build's single frame.
        Assert.False(m.Garage.ActiveSelf);
    }

    [Fact]
    public void A_second_pause_with_the_menu_up_shows_no_second_ad()
    {
        var m = Build(RaceKinds.Mission, android: true);

        m.World.Tap(m.Pause);
        m.World.Tap(m.Pause);

        Assert.Single(m.Ads.Sent, "ShowBanner");
        // The count of ShowBanner alone would miss a second ad, since the next turn sends
        // ShowOrvoBanner. That turn would also store 0, so a value still at 1 rules it out.
        Assert.Equal(1, m.World.Stores.Plain.GetInt("PauseAd"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_garage_leave_through_loading_with_time_and_audio_running_again(bool restart)
    {
        var m = Build(RaceKinds.Mission, android: false);
        m.World.Tap(m.Pause);

        m.World.Tap(restart ? m.Restart : m.Garage);

        // Restart is expected to hand over the active scene's own name, the garage button the
        // fixed name "Garage".
        Assert.Equal(restart ? m.World.Scenes.ActiveScene : "Garage", LoadLevel.LevelName);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.False(m.World.Audio.Paused);
    }
}
