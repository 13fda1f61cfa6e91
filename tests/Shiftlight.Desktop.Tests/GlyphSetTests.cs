/*
 * Checks that the character set built by GlyphSet covers the text the game can show. The tests
 * gather text from scene labels, loading tips, car names and the string literals of the game
 * assembly, and pass each to one helper that looks its characters up in a shared set.
 */
using Shiftlight.Desktop.Ui;
using Shiftlight.Game;
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class GlyphSetTests
{
    private static readonly HashSet<int> Glyphs = [.. GlyphSet.Build()];

    private static void AssertCovered(string text, string where)
    {
        foreach (char c in text)
        {
            // Control characters such as line breaks need no glyph, so they are passed over.
            if (!char.IsControl(c))
                Assert.True(Glyphs.Contains(c), $"'{c}' (U+{(int)c:X4}) of {where} has no glyph");
        }
    }

    [Fact]
    public void The_fonts_have_ascii_and_the_typographic_marks_the_game_writes()
    {
        AssertCovered(" !\"#$%&'()*+,-./0123456789:;<=>?@ABCXYZ[\\]^_`abcxyz{|}~", "ASCII");
        AssertCovered("×•–—’“”…€£°", "the marks");
        AssertCovered("ÄÖÜäöüßéèñç", "typed names");
    }

    [Fact]
    public void Every_label_of_every_scene_can_be_drawn()
    {
        foreach (var scene in GameBoot.SceneNamesKnown())
        {
            var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 3 });
            // A second of game time lets labels that are filled in while the scene runs get their
            // text before it is read.
            world.RunFor(1f);
            foreach (var label in world.FindAllOfType<UILabel>())
                AssertCovered(label.Text, $"a label in {scene}");
        }
    }

    [Fact]
    public void Every_string_of_the_game_content_and_code_can_be_drawn()
    {
        foreach (var tip in LoadingTips.All)
            AssertCovered(tip, "a loading tip");
        foreach (var car in Roster.Cars)
            AssertCovered(car.DisplayName.ToUpperInvariant() + car.DisplayName, car.CarName);
        var literals = GlyphSet.LiteralStrings(typeof(GameBoot).Assembly);
        // Guards against a scan that finds nothing, which would let the loop below pass without
        // checking a string.
        Assert.Contains("SHIFTLIGHT", literals);
        foreach (var s in literals)
            AssertCovered(s, $"the game's string \"{s}\"");
    }
}
