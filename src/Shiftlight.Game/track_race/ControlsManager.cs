using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The steering and handling settings, kept alive across scenes under the name "ControlsManager". A stored
/// steering value other than "Tilt" is taken as "Button" and written back, so no value can hold the cars.
/// </summary>
public sealed class ControlsManager : Behaviour
{
    public const string Button = "Button";
    public const string Tilt = "Tilt";
    public const string Racing = "Racing";
    public const string Arcade = "Arcade";

    private VehicleSettings? _settings;

    private VehicleSettings Settings => _settings ??= World.Platform.Vehicles;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        // The stored handling choice holds from launch to launch.
        Settings.Handling = HandlingOf(Stores.Plain.GetString(StoreKeys.PhysicsType));
    }

    protected override void Start() => Settings.TiltSteering = Normalise(Stores.Progress) == Tilt;

    /// <summary>The handling preset of a stored choice: "Arcade" is the semi-arcade preset, anything else racing.</summary>
    public static HandlingPreset HandlingOf(string stored) => stored == Arcade ? HandlingPreset.SemiArcade : HandlingPreset.Racing;

    /// <summary>The stored steering choice, made "Button" (and written) unless it is "Tilt".</summary>
    public static string Normalise(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string stored = store.GetString(StoreKeys.Controls);
        if (stored == Tilt)
            return Tilt;
        if (stored != Button)
            store.SetString(StoreKeys.Controls, Button);
        return Button;
    }

    public void TiltControl()
    {
        Settings.TiltSteering = true;
        Stores.Progress.SetString(StoreKeys.Controls, Tilt);
    }

    public void ButtonControl()
    {
        Settings.TiltSteering = false;
        Stores.Progress.SetString(StoreKeys.Controls, Button);
    }

    /// <summary>The one manager of the world, made when missing.</summary>
    public static ControlsManager Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Find(TrackTags.ControlsManager)?.GetComponent<ControlsManager>();
        return existing ?? world.CreateObject(TrackTags.ControlsManager).AddComponent<ControlsManager>();
    }
}

/// <summary>A pre-race steering choice: sets the steering and asks the starter for that steering's card.</summary>
public sealed class ChangeControls : Behaviour
{
    public bool isTilt;
    [FoundAtRuntime]
    public ControlsManager? ControlManager;
    /// <summary>The race's starter; the settings screen's buttons have none.</summary>
    [OptionalReference]
    public GameObject? Starter;
    public int parm;
    public bool isMenu;
    /// <summary>The settings screen's marks; the pre-race buttons have none.</summary>
    [OptionalReference]
    public GameObject?[] SelectionSprite = new GameObject?[2];

    protected override void Start()
    {
        ControlManager ??= World.Find(TrackTags.ControlsManager)?.GetComponent<ControlsManager>();
        if (!isMenu)
            return;
        DragRace.SceneObjects.SetAll(SelectionSprite, false);
        DragRace.SceneObjects.SetActive(SelectionSprite, ControlsManager.Normalise(Stores.Progress) == ControlsManager.Button ? 0 : 1, true);
    }

    protected override void OnClick()
    {
        if (isMenu)
        {
            DragRace.SceneObjects.SetAll(SelectionSprite, false);
            if (isTilt)
                ControlManager?.TiltControl();
            else
                ControlManager?.ButtonControl();
            DragRace.SceneObjects.SetActive(SelectionSprite, isTilt ? 1 : 0, true);
            return;
        }
        if (isTilt)
            ControlManager?.TiltControl();
        else
            ControlManager?.ButtonControl();
        Starter?.SendMessage(nameof(RaceStarter.ShowInstructionsAndStart), isTilt ? 1 : parm);
    }
}
