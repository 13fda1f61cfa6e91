using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Support;

/// <summary>The shipped garage scene on a given save, and the player's ways through it.</summary>
internal sealed class GarageRig
{
    public required World World { get; init; }
    public required GameStores Stores { get; init; }

    public IKeyValueStore Progress => Stores.Progress;

    public BackButton Back => World.FindAllOfType<BackButton>().Single();

    public CarManager Cars => World.FindAllOfType<CarManager>().Single();

    public static GarageRig Open(GameStores stores)
    {
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 11 });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Scenes.ActiveScene == SceneNames.Garage, 10f);
        world.RunFor(1f);
        return new GarageRig { World = world, Stores = stores };
    }

    /// <summary>Any object of the scene by name, shown or not.</summary>
    public GameObject Named(string name) => World.Objects.First(o => o.Name == name);

    public CarLocked Tile(string car, bool selection = false) =>
        World.FindAllOfType<CarLocked>().Single(t => t.CarName == car && t.isSelection == selection);

    public BuyBluePrints ShopTile(string car) => World.FindAllOfType<BuyBluePrints>().Single(t => t.CarName == car);

    /// <summary>Taps an object and lets its press effect and any panel opening play out.</summary>
    public void TapAndWait(GameObject target, float seconds = 0.6f)
    {
        World.Tap(target);
        World.RunFor(seconds);
    }

    /// <summary>From the main menu, a tap on an entry.</summary>
    public void OpenEntry(string entry) => TapAndWait(Named("MainMenu").Transform.Find("Entries/" + entry)!.GameObject);
}
