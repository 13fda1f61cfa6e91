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
    public const int PieceLength = 3900;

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
    public static float? BestTime(IKeyValueStore plain, string car, string scene) => BestTimeAt(plain, TimeKey(car, scene));

    /// <summary>The best time kept under a time key, or null.</summary>
    internal static float? BestTimeAt(IKeyValueStore plain, string key)
    {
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
        var saver = new GhostSaver();
        saver.Use(car, scene);
        return saver.Offer(plain, time, path);
    }
}

/// <summary>
/// Keeps best runs for one race at a time: its keys are made when the race is built and the run is packed and
/// written from buffers kept for every race, so a new best at the finish allocates nothing.
/// </summary>
public sealed class GhostSaver
{
    private readonly string[] _pieceKeys = new string[GhostStore.MaxPieces];
    private readonly byte[] _packed = new byte[GhostPath.MaxPackedLength];
    private readonly char[] _text = new char[GhostStore.MaxPieces * GhostStore.PieceLength];
    private string _car = "", _scene = "";

    public string TimeKey { get; private set; } = "";

    /// <summary>Makes the keys of the car's best on the scene (when they are not those already).</summary>
    public void Use(string car, string scene)
    {
        if (car == _car && scene == _scene && TimeKey.Length > 0)
            return;
        (_car, _scene) = (car, scene);
        TimeKey = GhostStore.TimeKey(car, scene);
        for (int i = 0; i < _pieceKeys.Length; i++)
            _pieceKeys[i] = GhostStore.PieceKey(car, scene, i);
    }

    /// <summary>Room in the store for a best's pieces, made now rather than at the finish.</summary>
    public static void Reserve(IKeyValueStore plain) => plain.ReserveText(GhostStore.MaxPieces, GhostStore.PieceLength);

    /// <summary>Keeps the run when it is the first or faster than the best; true when it was kept.</summary>
    public bool Offer(IKeyValueStore plain, float time, GhostPath path)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(time) || time <= 0f || path.Count == 0 || path.Overflowed)
            return false;
        if (GhostStore.BestTimeAt(plain, TimeKey) is { } best && time >= best)
            return false;
        var packed = GhostPath.PackedLength(path.Count) <= _packed.Length ? _packed : new byte[GhostPath.PackedLength(path.Count)];
        int bytes = path.PackInto(packed);
        if (!Convert.TryToBase64Chars(packed.AsSpan(0, bytes), _text, out int chars))
            return false;
        int pieces = (chars + GhostStore.PieceLength - 1) / GhostStore.PieceLength;
        for (int i = 0; i < GhostStore.MaxPieces; i++)
        {
            if (i < pieces)
                plain.SetString(_pieceKeys[i], _text.AsSpan(i * GhostStore.PieceLength, Math.Min(GhostStore.PieceLength, chars - i * GhostStore.PieceLength)));
            else
                plain.DeleteKey(_pieceKeys[i]);
        }
        plain.SetFloat(TimeKey, time);
        return true;
    }
}
