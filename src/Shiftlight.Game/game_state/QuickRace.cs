using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// A race outside the career: the chosen car against a rival of the same rating on a strip. It is described in the
/// hand-off record like a test drive, so no story, series or lobby progress is touched.
/// </summary>
public static class QuickRace
{
    public const string Title = "Quick Race";

    /// <summary>The strips a quick race can be run on, with the names the garage shows.</summary>
    public static readonly (string Scene, string Title)[] Strips = [.. DragStrips.All.Select(s => (s.Scene, s.Title))];

    /// <summary>The shown name of a strip scene.</summary>
    public static string StripTitle(string scene) => DragStrips.Find(scene)?.Title ?? scene;

    /// <summary>The car's rating: its stored one once it has one, else its stock rating.</summary>
    public static int RatingOf(IKeyValueStore store, int carIndex)
    {
        var entry = Roster.Cars[CarActivator.Resolve(carIndex, Roster.Count)];
        int stored = store.GetInt(StoreKeys.CarPR(entry.CarName));
        return stored > 0 ? stored : entry.StockPR;
    }

    /// <summary>
    /// The plain-store key of our own under which the garage keeps the scene of the strip last raced, so the
    /// garage opens on it again, after a restart too.
    /// </summary>
    public const string LastStripKey = "LastStrip";

    /// <summary>The strip last raced, as an index into <see cref="Strips"/>; the first when none is kept or it is gone.</summary>
    public static int LastStrip(IKeyValueStore plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        string scene = plain.GetString(LastStripKey);
        return Math.Max(0, Array.FindIndex(Strips, s => s.Scene == scene));
    }

    /// <summary>Keeps the strip about to be raced for the next visit to the garage.</summary>
    public static void RememberStrip(IKeyValueStore plain, string scene)
    {
        ArgumentNullException.ThrowIfNull(plain);
        plain.SetString(LastStripKey, scene);
    }

    /// <summary>The car the player last chose, or the first.</summary>
    public static int SelectedCar(IKeyValueStore store) =>
        store.HasKey(StoreKeys.SelectedIndex) ? CarActivator.Resolve(store.GetInt(StoreKeys.SelectedIndex), Roster.Count) : 0;

    /// <summary>The race: the car, a rival drawn from the others, the strip.</summary>
    public static RaceBrief Brief(IKeyValueStore store, IRandomSource random, int carIndex, string scene, string stripTitle)
    {
        ArgumentNullException.ThrowIfNull(random);
        carIndex = CarActivator.Resolve(carIndex, Roster.Count);
        int rating = RatingOf(store, carIndex);
        int rival = random.Range(0, Roster.Count - 1);
        return RaceBrief.QuickRace(carIndex, rating, rival >= carIndex ? rival + 1 : rival, scene, stripTitle);
    }

    /// <summary>Writes the race into the hand-off record.</summary>
    public static void Describe(IKeyValueStore store, IRandomSource random, int carIndex, string scene, string stripTitle) =>
        HandOff.Write(Brief(store, random, carIndex, scene, stripTitle));
}
