using System.Globalization;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// Reads, writes and applies the plain rows of <see cref="SettingsTable"/>. A stored value a row cannot use (an odd
/// save, a hand-edited file) reads as the row's default, so every row always has a value it can show.
/// </summary>
public static class GameSettings
{
    public const string On = "1";
    public const string Off = "0";

    /// <summary>Applies every stored plain setting: run once at launch, before the first scene.</summary>
    public static void ApplyStored(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var row in SettingsTable.Rows)
        {
            if (row.Apply != null && row.StoreKey.Length > 0)
                row.Apply(world, Read(world.Stores.Plain, row));
        }
    }

    /// <summary>The row's stored value made usable, or its default.</summary>
    public static string Read(IKeyValueStore plain, SettingRow row)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(row);
        if (row.StoreKey.Length == 0 || !plain.HasKey(row.StoreKey))
            return row.Default;
        var stored = plain.GetString(row.StoreKey);
        return Usable(row, stored) ? stored : row.Default;
    }

    /// <summary>Stores a value and puts it into effect at once.</summary>
    public static void Write(World world, SettingRow row, string value)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(row);
        if (!Usable(row, value))
            return;
        if (row.StoreKey.Length > 0)
            world.Stores.Plain.SetString(row.StoreKey, value);
        row.Apply?.Invoke(world, value);
    }

    /// <summary>A slider's level as stored text ("0.8").</summary>
    public static string Level(float level) => MathF.Round(Math.Clamp(level, 0f, 1f), 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A stored slider level, or <paramref name="fallback"/> when it is none.</summary>
    public static float LevelOf(string text, float fallback = 1f) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    public static bool IsOn(string text) => text == On;

    public static int IntOf(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float FloatOf(string text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;

    private static bool Usable(SettingRow row, string value) => row.Kind switch
    {
        SettingKind.Slider => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0f and <= 1f,
        SettingKind.Toggle => value is On or Off,
        SettingKind.Choice => IndexOf(row, value) >= 0,
        _ => true,
    };

    /// <summary>Which option a value is, or -1.</summary>
    public static int IndexOf(SettingRow row, string value)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int i = 0; i < row.Options.Count; i++)
        {
            if (row.Options[i].Value == value)
                return i;
        }
        return -1;
    }
}
