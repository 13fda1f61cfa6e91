namespace Shiftlight.Game.Content;

/// <summary>
/// The characters the game's fonts are rasterised with: printable ASCII, Latin-1 (typed names) and the
/// typographic marks the texts use. The host loads exactly these (and whatever its own literals need); the
/// content lint checks every shown text against them.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Marks the game's texts use beyond ASCII (the arrows are the key hints).</summary>
    public const string Marks = "×•–—‘’“”…€£°←↑→↓";

    /// <summary>Every codepoint of the set, ascending.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = Build();

    private static readonly HashSet<int> Set = [.. Codepoints];

    /// <summary>True when the fonts have a glyph for the character (control characters draw nothing).</summary>
    public static bool Has(char c) => char.IsControl(c) || Set.Contains(c);

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++)
            set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            set.Add(c);
        foreach (char c in Marks)
            set.Add(c);
        return [.. set];
    }
}
