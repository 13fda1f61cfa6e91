using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>The camera kick that rides on the shift button: the first four accepted taps kick the chase camera.</summary>
public sealed class GearEffect : Behaviour
{
    public Transform? CamTarget;
    private readonly int maxGear = 4;
    private int currentgear;
    public float speed = 0.8f;

    /// <summary>Clip names on the camera anchor; entry 0 is the kick.</summary>
    public string[] anims = [];

    /// <summary>Found through the tag "Player" before the first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? Player;

    protected override void Start() => Player = SceneObjects.PlayerCar(World);

    protected override void OnClick()
    {
        var button = GetComponent<Kv_ShiftGear>();
        if (Player is not { move: true } || button is { Notclicable: true } || currentgear >= maxGear)
            return;
        if (anims.Length > 0)
            Clips.Play(CamTarget?.GameObject, anims[0], speed, layer: 1);
        currentgear += 1;
    }
}
