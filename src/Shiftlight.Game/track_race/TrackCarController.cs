using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The game's car on a circuit: the vehicle car controller with the two fields the race adds. A car marked
/// <see cref="isAI"/> (a police chaser) takes the player's top speed plus 10 each time its controls are enabled.
/// </summary>
public class TrackCarController : CarController
{
    public bool isAI;
    /// <summary>The player's car, looked up by AI-marked cars only, when their controls are enabled.</summary>
    [OptionalReference]
    public CarController? PlayerCar;

    public override void EnableControls()
    {
        if (isAI)
        {
            PlayerCar = World.FindWithTag(TrackTags.Player)?.GetComponent<CarController>();
            if (PlayerCar != null)
                TopSpeed = PlayerCar.TopSpeed + 10f;
        }
        base.EnableControls();
    }
}

/// <summary>Tags and names of the track race's scene contract.</summary>
public static class TrackTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string PlayerCar = "PlayerCar";
    public const string EnemyCar = "EnemyCar";
    public const string ControlsManager = "ControlsManager";
    public const string WayPointContainer = "WayPoint Container";
}
