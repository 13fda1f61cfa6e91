using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>A loading scene that holds nothing, so a test sees what was handed over before it.</summary>
internal sealed class EmptyScene : ISceneBuilder
{
    public void Build(World world) { }
}

/// <summary>A world with the garage's wallet, a store seeded by the test, and helpers to make screen pieces in it.</summary>
internal sealed class CareerRig
{
    public World World { get; }
    public CreditManager Wallet { get; }
    public IKeyValueStore Store => World.Stores.Progress;

    public CareerRig(Action<IKeyValueStore>? store = null, IRandomSource? random = null)
    {
        var stores = GameStores.InMemory();
        store?.Invoke(stores.Progress);
        World = new World(random ?? new SeededRandom(7), stores);
        World.Scenes.Register(SceneNames.Loading, () => new EmptyScene());
        Wallet = World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        Step();
    }

    public void Step(float seconds = TestWorld.Frame) => World.RunFor(seconds, TestWorld.Frame);

    private int _placed;

    /// <summary>A tappable widget of its own place on the canvas, so taps in a test never land on two.</summary>
    private GameObject Tappable(string name, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        var w = go.AddComponent<UISprite>();
        w.Size = new System.Numerics.Vector2(40, 40);
        w.Pivot = Pivot.Center;
        int n = _placed++;
        go.Transform.Position = new System.Numerics.Vector3(40 + n % 20 * 60, 40 + n / 20 * 60, 0);
        go.AddComponent<UIClickArea>();
        return go;
    }

    /// <summary>An object with a widget and a click area, as a button has, optionally inactive.</summary>
    public GameObject Button(string name, bool active = true, Transform? parent = null)
    {
        var go = Tappable(name, parent);
        go.SetActive(active);
        return go;
    }

    public GameObject Panel(string name, bool active = false, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.SetActive(active);
        return go;
    }

    public UILabel Label(string name) => World.CreateObject(name).AddComponent<UILabel>();

    /// <summary>Adds a component to a new object and lets its set-up run.</summary>
    public T Make<T>(string name, Action<T>? setup = null, bool active = true) where T : Behaviour, new()
    {
        var go = Tappable(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(active);
        Step();
        return c;
    }

    /// <summary>Clicks a component's object as a tap would end, then runs out its press wait.</summary>
    public void Click(Behaviour target, float after = 0.5f)
    {
        World.Tap(target.GameObject);
        Step(after);
    }
}
