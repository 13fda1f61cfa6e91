using System.Reflection;

namespace Shiftlight.Desktop.Ui;

/// <summary>
/// The characters the fonts are rasterised with. A TTF loaded without a list gets ASCII only, so the list names
/// the game's glyph set (ASCII, Latin-1 for typed names, the typographic marks) and every character of every string
/// written in the game's code, read from its assemblies' string tables at start.
/// </summary>
internal static class GlyphSet
{
    public static int[] Build() => Build(GameAssemblies());

    public static int[] Build(IEnumerable<Assembly> sources)
    {
        var set = new SortedSet<int>(Shiftlight.Game.Content.FontGlyphs.Codepoints);
        foreach (var asm in sources)
        {
            foreach (var s in LiteralStrings(asm))
                AddPrintable(set, s);
        }
        return [.. set];
    }

    /// <summary>The assemblies whose strings reach the screen: the game, the engine and this host.</summary>
    public static Assembly[] GameAssemblies() =>
        [typeof(Shiftlight.Game.GameBoot).Assembly, typeof(Shiftlight.Platform.World).Assembly, typeof(GlyphSet).Assembly];

    /// <summary>Every string literal compiled into an assembly (its user-string heap).</summary>
    public static IReadOnlyList<string> LiteralStrings(Assembly asm) => Shiftlight.Game.Content.ShippedContent.LiteralStrings(asm);

    public static void AddPrintable(ISet<int> set, string s)
    {
        foreach (char c in s)
        {
            if (!char.IsControl(c) && !char.IsSurrogate(c) && c != '\uFEFF')
                set.Add(c);
        }
    }
}
