using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ghosts;

/// <summary>
/// The best finishing run of each car on each drag strip and circuit, in the plain store:
/// "Ghost.{CarName}.{Scene}.Time" holds its time in seconds and "Ghost.{CarName}.{Scene}.Path0" to ".Path7" its
/// packed path in base64 pieces (a stored string is capped in length). "Ghosts" is the settings screen's switch for the
/// ghost car: "0" hides it, anything else (or nothing) shows it.
/// </summary>
public static class GhostStore
{
    public const string ShownKey = "Ghosts";
    public const int MaxPieces = 8;
    private const int PieceLength = 3900;

    /// <summary>The scenes that keep ghosts: the drag strips and the circuits.</summary>
    public static IEnumerable<string> Scenes()
    {
        foreach (var s in SceneNames.DragScenes)
            yield return s;
        foreach (var c in Circuits.All)
            yield return c.Scene;
    }

    public static bool Shown(IKeyValueStore plain) => plain.GetString(ShownKey) != GarageUi.GameSettings.Off;

    public static string TimeKey(string car, string scene) => $"Ghost.{car}.{scene}.Time";

    public static string PieceKey(string car, string scene, int piece) =>
        $"Ghost.{car}.{scene}.Path{piece.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Every key the ghosts may write, for the content lint.</summary>
    public static IEnumerable<string> AllKeys()
    {
        foreach (var car in Roster.Cars)
        {
            foreach (var scene in Scenes())
            {
                yield return TimeKey(car.CarName, scene);
                for (int i = 0; i < MaxPieces; i++)
                    yield return PieceKey(car.CarName, scene, i);
            }
        }
    }

    /// <summary>The best time kept for the car on the scene, or null.</summary>
    public static float? BestTime(IKeyValueStore plain, string car, string scene)
    {
        var key = TimeKey(car, scene);
        float t = plain.GetFloat(key);
        return plain.HasKey(key) && float.IsFinite(t) && t > 0f ? t : null;
    }

    /// <summary>The best run's path, or null when none is kept or what is kept cannot be read.</summary>
    public static GhostPath? BestPath(IKeyValueStore plain, string car, string scene)
    {
        if (BestTime(plain, car, scene) == null)
            return null;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < MaxPieces && plain.HasKey(PieceKey(car, scene, i)); i++)
            text.Append(plain.GetString(PieceKey(car, scene, i)));
        try
        {
            return GhostPath.Unpack(Convert.FromBase64String(text.ToString()));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Keeps the run when it is the first or faster than the best; true when it was kept.</summary>
    public static bool Offer(IKeyValueStore plain, string car, string scene, float time, GhostPath path)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(time) || time <= 0f || path.Count == 0 || path.Overflowed)
            return false;
        if (BestTime(plain, car, scene) is { } best && time >= best)
            return false;
        var text = Convert.ToBase64String(path.Pack());
        int pieces = (text.Length + PieceLength - 1) / PieceLength;
        if (pieces > MaxPieces)
            return false;
        for (int i = 0; i < MaxPieces; i++)
        {
            var key = PieceKey(car, scene, i);
            if (i < pieces)
                plain.SetString(key, text.Substring(i * PieceLength, Math.Min(PieceLength, text.Length - i * PieceLength)));
            else
                plain.DeleteKey(key);
        }
        plain.SetFloat(TimeKey(car, scene), time);
        return true;
    }
}
