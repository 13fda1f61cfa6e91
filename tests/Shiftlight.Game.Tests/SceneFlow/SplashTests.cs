using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.SceneFlow;

/// <summary>The splash scene as it ships: its logo timings, the launch count, the launch ad and the screen it ends on.</summary>
[Collection("HandOff")]
public class SplashTests
{
    private const float Frame = 1f / 60f;

    private static (World World, Splash Splash) Start(bool android = false, Action<IKeyValueStore>? store = null)
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        store?.Invoke(stores.Progress);
        var world = GameBoot.CreateWorld(stores, new GameOptions { Seed = 7, IsAndroid = android });
        world.Step(Frame);
        return (world, world.FindObjectOfType<Splash>()!);
    }

    [Fact]
    public void A_normal_start_opens_on_the_splash()
    {
        var (world, _) = Start();
        Assert.Equal(SceneNames.Splash, world.Scenes.ActiveScene);
    }

    [Fact]
    public void The_makers_logo_shows_three_seconds_then_the_games_logo_three_more_then_the_welcome_screen_on_a_first_run()
    {
        var (world, splash) = Start();
        Assert.True(splash.CompanyLogo!.ActiveSelf);
        Assert.False(splash.GameLogo!.ActiveSelf);
        world.RunFor(2.9f);
        Assert.True(splash.CompanyLogo.ActiveSelf);
        world.RunFor(0.2f);
        Assert.False(splash.CompanyLogo.ActiveSelf);
        Assert.True(splash.GameLogo.ActiveSelf);
        world.RunFor(2.8f);
        Assert.True(splash.GameLogo.ActiveSelf);
        Assert.False(splash.WelcomeScreen!.ActiveSelf);
        world.RunFor(0.2f);
        Assert.False(splash.GameLogo.ActiveSelf);
        Assert.True(splash.WelcomeScreen.ActiveSelf);
        Assert.False(splash.Disclaimer!.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_gets_the_disclaimer_whose_button_loads_the_garage_through_the_loading_scene()
    {
        var (world, splash) = Start(store: s => s.SetString(StoreKeys.Welcome, "Done"));
        world.RunFor(6.2f);
        Assert.True(splash.Disclaimer!.ActiveSelf);
        Assert.False(splash.WelcomeScreen!.ActiveSelf);
        splash.LoadGarage();
        world.Step(Frame);
        Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
        Assert.Equal(SceneNames.Garage, LoadLevel.LevelName);
    }

    [Fact]
    public void The_first_launch_writes_zero_and_each_later_launch_counts_one_more()
    {
        var stores = GameStores.InMemory();
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var world = GameBoot.CreateWorld(stores, new GameOptions { Seed = 7 });
            world.Step(Frame);
            seen.Add(stores.Progress.GetInt(StoreKeys.GameStarted));
        }
        Assert.Equal([0, 1, 2], seen);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_launch_ad_is_asked_for_on_android_only(bool android, int asked)
    {
        var (world, _) = Start(android);
        world.RunFor(6.2f);
        var ads = world.Find(AdManager.ObjectName)!.GetComponent<AdManager>()!;
        Assert.Equal(asked, ads.Count(nameof(AdManager.ShowSplah)));
    }
}
