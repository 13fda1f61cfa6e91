using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

/// <summary>The colours of the shift bands (early, perfect, late), told apart by the meter by colour equality.</summary>
public sealed record ShiftPalette(string Key, string Name, Color Early, Color Perfect, Color Late)
{
    /// <summary>Early, perfect, late, in the meter's order.</summary>
    public Color[] FillColors { get; } = [Early, Perfect, Late];
}

/// <summary>
/// Today's yellow, green and red, and three palettes picked so the bands stay far apart for a player with
/// protanopia, deuteranopia or tritanopia (checked by <see cref="ColourVision"/>). The choice is a row of the settings
/// screen, kept in the plain store.
/// </summary>
public static class ShiftPalettes
{
    /// <summary>The plain store key holding the chosen palette's <see cref="ShiftPalette.Key"/>; missing means today's.</summary>
    public const string StoreKey = "ShiftPalette";

    public static readonly ShiftPalette Default = new("default", "CLASSIC", Color.Hex("FFC928"), Color.Hex("2BE36A"), Color.Hex("FF3B3B"));

    public static readonly IReadOnlyList<ShiftPalette> All =
    [
        Default,
        new("protanopia", "PROTAN", Color.Hex("FFEB3B"), Color.Hex("00D1C1"), Color.Hex("B388FF")),
        new("deuteranopia", "DEUTAN", Color.Hex("FFD400"), Color.Hex("2F7BFF"), Color.Hex("FFFFFF")),
        new("tritanopia", "TRITAN", Color.Hex("FF4FA0"), Color.Hex("2BE36A"), Color.Hex("D50000")),
    ];

    public static ShiftPalette Find(string key)
    {
        foreach (var p in All)
        {
            if (string.Equals(p.Key, key, StringComparison.Ordinal))
                return p;
        }
        return Default;
    }

    /// <summary>The palette the player chose; an unknown or missing value is today's.</summary>
    public static ShiftPalette Chosen(IKeyValueStore plain) => Find(plain.GetString(StoreKey));
}
