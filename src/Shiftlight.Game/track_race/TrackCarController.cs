using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The game's car on a circuit: the vehicle car controller with the two fields the race adds. A car marked
/// <see cref="isAI"/> (a police chaser) takes the player's top speed plus 10 each time its controls are enabled.
/// A hard hit plays the crash and, on a car no AI drives, sends "GetDamage" with 1 to 4.
/// </summary>
public class TrackCarController : CarController, IRaceCarSpeed
{
    public const int DamageMin = 1;
    public const int DamageMaxExclusive = 5;

    public bool isAI;
    /// <summary>The player's car, looked up by AI-marked cars only, when their controls are enabled.</summary>
    [OptionalReference]
    public CarController? PlayerCar;

    /// <summary>Where the crash is heard; a car without one hits silently.</summary>
    [OptionalReference]
    public AudioSource? CrashSource;

    [OptionalReference]
    public AudioClip? CrashClip;

    /// <summary>Hard hits taken, for the run summary.</summary>
    public int HardHits { get; private set; }

    float IRaceCarSpeed.TopSpeed { get => TopSpeed; set => TopSpeed = value; }
    float IRaceCarSpeed.EngineTorque { get => EngineTorque; set => EngineTorque = value; }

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

    protected override void OnHardCollision(Collision collision)
    {
        HardHits++;
        CrashSource?.PlayOneShot(CrashClip, Math.Clamp(collision.ImpactSpeed / 15f, 0.4f, 1f));
        if (!DrivenByAi)
            SendMessage(nameof(DeliveryDamage.GetDamage), Damages[Random.Range(DamageMin, DamageMaxExclusive) - DamageMin]);
    }

    // Each damage a hit can do, boxed once: a crash sends its damage without allocating.
    private static readonly object[] Damages = MakeDamages();

    private static object[] MakeDamages()
    {
        var boxes = new object[DamageMaxExclusive - DamageMin];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = (float)(DamageMin + i);
        return boxes;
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
