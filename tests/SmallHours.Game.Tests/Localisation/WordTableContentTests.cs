/*
 * Holds the word table against the WordIDs enum and against the font that has to draw it. The
 * first test matches ids and entries in both directions; the second collects the characters in use
 * and looks each up in the set that CoveredCharacters parses from the font file's bytes.
 */
using System.Buffers.Binary;
using SmallHours.Game.Localisation;

namespace SmallHours.Game.Tests.LocalisationTests;

public class WordTableContentTests
{
    /// <summary>
    /// The order counts, since the table's languages are compared with this as a sequence.
    /// </summary>
    private static readonly int[] Languages = [(int)SupportedLanguages.English, (int)SupportedLanguages.Russian, (int)SupportedLanguages.Turkish];

    [Fact]
    public void EveryWordIdHasATextInAllThreeLanguagesAndTheTableHasNoOthers()
    {
        var table = Words.Table;
        Assert.Equal(Languages, table.Languages.Select(l => l.Value));
        Assert.Equal((int)SupportedLanguages.English, table.DefaultLanguage);

        var missing = new List<string>();
        foreach (var id in Enum.GetValues<WordIDs>())
        {
            // SingleOrDefault throws when two entries share a value, so a duplicate number fails
            // here as well.
            var entry = table.Words.SingleOrDefault(w => w.Value == (int)id);
            if (entry == null || entry.Id != id.ToString()) missing.Add($"{id}: no entry of that name and value");
            foreach (var lang in Languages)
                if (string.IsNullOrWhiteSpace(table.Text((int)id, lang))) missing.Add($"{id}: no text in {lang}");
        }
        Assert.Empty(missing);
        // Every id has its own entry by now, so equal counts rule out extra words.
        Assert.Equal(Enum.GetValues<WordIDs>().Length, table.Words.Count);
    }

    [Fact]
    public void TheFontHasAGlyphForEveryCharacterTheTextsAndTheLanguageNamesUse()
    {
        var covered = CoveredCharacters(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "DejaVuSans.ttf"));
        // Line feeds are left out because they break a line and need no glyph.
        var used = Words.Table.Words.SelectMany(w => w.Texts.Values)
            .Concat(Enum.GetValues<SupportedLanguages>().Select(Words.LanguageName))
            .SelectMany(t => t)
            .Where(c => c != '\n')
            .ToHashSet();

        Assert.Empty(used.Where(c => !covered.Contains(c)).Select(c => $"U+{(int)c:X4} '{c}'"));
        Assert.Contains('Й', used); // the check sees the Cyrillic and Turkish letters
        Assert.Contains('ş', used);
    }

    /// <summary>The characters a TrueType font maps to a glyph, read from its format-4 (BMP) cmap subtable.</summary>
    private static HashSet<char> CoveredCharacters(string path)
    {
        var font = File.ReadAllBytes(path);
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

        var cmap = -1;
        for (int i = 0, tables = U16(4); i < tables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records, tag first and file
            // offset at byte 8. Record 2 starts at 44 and keeps its offset at 52.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap") cmap = (int)U32(record + 8);
        }
        Assert.True(cmap >= 0, "the font has no cmap table");

        for (int i = 0, subtables = U16(cmap + 2); i < subtables; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            var encoding = U16(cmap + 6 + i * 8);
            var sub = cmap + (int)U32(cmap + 8 + i * 8);
            if (U16(sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;

            // The font stores twice the segment count.
            var segments = U16(sub + 6) / 2;
            var ends = sub + 14;
            // The extra 2 skips a padding word between the end and start arrays.
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var offsets = deltas + segments * 2;
            var set = new HashSet<char>();
            for (var s = 0; s < segments; s++)
            {
                int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = U16(deltas + s * 2), offset = U16(offsets + s * 2);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 65536: character 0x41 with delta 0xFFE3 gives 0x10024, so
                    // glyph 0x24.
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts bytes from its own slot in the offsets array, which is
                        // why the slot's address is part of the sum.
                        glyph = U16(offsets + s * 2 + offset + (c - start) * 2);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    // Glyph 0 is the missing-glyph box, so such a character is not covered.
                    if (glyph != 0) set.Add((char)c);
                }
            }
            return set;
        }
        Assert.Fail("the font has no format-4 Unicode cmap subtable");
        return [];
    }
}
