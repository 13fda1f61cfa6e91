using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// A handling button of the settings screen: "Racing" or "Arcade". The instance marked for it shows the stored
/// choice when the screen opens; a stored value that is neither is taken as "Racing" and written back.
/// </summary>
public sealed class ChangePhysicsType : Behaviour
{
    public bool isRacing;
    public bool forCheck;
    private VehicleSettings? _settings;
    public GameObject?[] SelectionSprite = new GameObject?[2];

    private VehicleSettings Settings => _settings ??= World.Platform.Vehicles;

    protected override void Start()
    {
        if (!forCheck)
            return;
        SceneObjects.SetAll(SelectionSprite, false);
        var stored = Stores.Plain.GetString(StoreKeys.PhysicsType);
        bool arcade = stored == ControlsManager.Arcade;
        if (!arcade && stored != ControlsManager.Racing)
            Stores.Plain.SetString(StoreKeys.PhysicsType, ControlsManager.Racing);
        SceneObjects.SetActive(SelectionSprite, arcade ? 1 : 0, true);
        Settings.Handling = arcade ? HandlingPreset.SemiArcade : HandlingPreset.Racing;
    }

    protected override void OnClick()
    {
        SceneObjects.SetAll(SelectionSprite, false);
        SceneObjects.SetActive(SelectionSprite, isRacing ? 0 : 1, true);
        Stores.Plain.SetString(StoreKeys.PhysicsType, isRacing ? ControlsManager.Racing : ControlsManager.Arcade);
        Settings.Handling = isRacing ? HandlingPreset.Racing : HandlingPreset.SemiArcade;
    }
}
