using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The top speed and engine torque of a track race car's controller, as the rating duel sets them.</summary>
public interface IRaceCarSpeed
{
    float TopSpeed { get; set; }
    float EngineTorque { get; set; }
}

/// <summary>
/// On the player's car in a track race: reads the car's nitro level and rating, and lets the rating duel set this
/// car's and the opponent's top speeds.
/// </summary>
public sealed class GetUpgrades : Behaviour
{
    public string CarName = "";
    public int NosLvl;
    public int CarPR;
    public int StockPR;
    public int CarSpeed;
    public bool isWin;
    public int WinStatus;
    [FoundAtRuntime] public IRaceCarSpeed? Enemy;
    public int EnemySpeed;
    /// <summary>The opponents to pick from by index; a scene that builds only the chosen opponent sets <see cref="Enemy"/> itself.</summary>
    [OptionalReference]
    public CarActivator? EnemyActivator;
    public int EnemyPR;

    protected override void Awake()
    {
        if (EnemyActivator is { Cars.Length: > 0 } list)
            Enemy = list.Cars[CarActivator.Resolve(CarActivator.EnemyIndex, list.Cars.Length)].GetComponent<IRaceCarSpeed>();
        EnemyPR = GameManager.EnemyPR;
        var store = Stores.Progress;
        string nitroKey = StoreKeys.UpgradeLevel(CarName, UpgradeLine.Nitro);
        if (store.HasKey(nitroKey))
            NosLvl = store.GetInt(nitroKey);
        string prKey = StoreKeys.CarPR(CarName);
        var own = GetComponent<IRaceCarSpeed>();
        var duel = PrDuel.Decide(GameManager.GameType, store.HasKey(prKey) ? store.GetInt(prKey) : null, StockPR,
            own?.TopSpeed ?? 0f, EnemyPR, Random);
        CarPR = duel.CarPR;
        CarSpeed = duel.CarSpeed;
        if (own != null)
            own.TopSpeed = CarSpeed;
        isWin = duel.IsWin;
        WinStatus = duel.WinStatus;
        EnemySpeed = duel.EnemySpeed;
        if (Enemy == null)
            return;
        if (duel.EnemyTorque is { } torque)
            Enemy.EngineTorque = torque;
        Enemy.TopSpeed = EnemySpeed;
    }
}
