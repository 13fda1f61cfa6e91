using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// A race scene's car list: activates the player's car, or for the opponent list the opponent's car when the race
/// kind has one. The indexes are part of the hand-off record.
/// </summary>
public sealed class CarActivator : Behaviour
{
    public static int PlayerIndex;
    public static int EnemyIndex;

    public GameObject[] Cars = [];
    public bool isAI;
    public bool isDragRace;

    protected override void Awake()
    {
        if (!isAI)
        {
            Activate(PlayerIndex);
            return;
        }
        var kind = GameManager.GameType;
        bool hasOpponent = kind is RaceKinds.Mission or RaceKinds.Multiplayer or RaceKinds.Welcome
            || (isDragRace && kind == RaceKinds.TestDrive);
        if (hasOpponent)
            Activate(EnemyIndex);
    }

    private void Activate(int index)
    {
        if (Cars.Length == 0)
            return;
        int used = Resolve(index, Cars.Length);
        if (used != index)
            World.Log.Write($"Car index {index} is not in the list of {Cars.Length}; using {used}");
        Cars[used].SetActive(true);
    }

    /// <summary>
    /// The list entry an index picks: an index from an older save or a changed roster must not leave the race
    /// without a car, so one outside the list picks the first.
    /// </summary>
    public static int Resolve(int index, int count) => (uint)index < (uint)count ? index : 0;

    /// <summary>The car this list activated, or null.</summary>
    public GameObject? ActiveCar
    {
        get
        {
            foreach (var c in Cars)
            {
                if (c.ActiveSelf)
                    return c;
            }
            return null;
        }
    }
}
