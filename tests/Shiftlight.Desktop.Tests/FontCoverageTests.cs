/*
 * Reads the character map straight out of the font files and compares it with the codepoints the
 * game draws. CharacterMap finds the cmap table, then passes each Unicode subtable to Format4 or
 * Format12, which add to one shared set. The offsets follow the TrueType layout, whose numbers are
 * big-endian.
 */
using System.Buffers.Binary;
using Shiftlight.Game.Content;

namespace Shiftlight.Desktop.Tests;

/// <summary>
/// The fonts shipped in assets/ draw every character of the game's glyph set; raylib would fill a missing one with
/// an empty box and nothing would say so.
/// </summary>
public class FontCoverageTests
{
    public static TheoryData<string> Fonts => ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"];

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_codepoint_of_the_glyph_set_has_a_glyph_in_the_font(string file)
    {
        var mapped = CharacterMap(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", file)));
        var missing = FontGlyphs.Codepoints.Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, $"{file} lacks " + string.Join(", ", missing));
    }

    /// <summary>
    /// Guards the test above: a reader that reported too many characters as mapped would let it
    /// pass whatever the fonts lacked.
    /// </summary>
    [Fact]
    public void The_reader_sees_a_character_the_fonts_do_not_have()
    {
        var mapped = CharacterMap(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "DejaVuSans.ttf")));
        Assert.Contains('A', mapped);
        Assert.DoesNotContain(0x4E00, mapped);
    }

    // The codepoints a TrueType font maps to a glyph, from its Unicode cmap subtable (format 4 or 12).
    private static HashSet<int> CharacterMap(byte[] ttf)
    {
        var span = ttf.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header and has 16-byte records, with the
            // tag at byte 0 and the table's offset at byte 8.
            var record = span[(12 + 16 * i)..];
            if (record[..4].SequenceEqual("cmap"u8))
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        Assert.True(cmap >= 0, "no cmap table");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
        var set = new HashSet<int>();
        for (int i = 0; i < subtables; i++)
        {
            var rec = span[(cmap + 4 + 8 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[offset..]);
            // Platforms 0 (Unicode) and 3 (Windows) are kept; another platform's codes may not be
            // Unicode codepoints and would put false entries in the set.
            if (platform is not (0 or 3))
                continue;
            if (format == 4)
                Format4(span[offset..], set);
            else if (format == 12)
                Format12(span[offset..], set);
        }
        return set;
    }

    private static void Format4(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Four parallel arrays of 2-byte entries, with 2 bytes of padding after the first. For 2
        // segments they start at 14, 20, 24 and 28.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            // 0xFFFF only closes the segment list, so it is not counted as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own range entry: with rangeAt 28
                    // and range 4, the second character of the segment reads at 34.
                    int g = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + 2 * (c - start))..]);
                    // Glyph 0 means missing, so delta must not be added to it, or the gap would
                    // look like a real glyph.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    set.Add(c);
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = t[(16 + 12 * g)..];
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // Glyphs run upwards from the group's first, so when that is 0 only the first
            // character is missing: 0x20 to 0x22 adds 0x21 and 0x22.
            if (BinaryPrimitives.ReadUInt32BigEndian(group[8..]) == 0)
                start++;
            for (int c = start; c <= end; c++)
                set.Add(c);
        }
    }
}
