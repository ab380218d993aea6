/*
 * Checks how TextCache tells font files apart and which one it picks, without needing a real font.
 * Font builds a byte array with a valid table directory and empty tables, and its optional
 * arguments damage it in a chosen way. FontFileKind must name the kind of the sound ones and give
 * null for each entry in Damaged. FindFont is run against a temporary folder whose bundled font
 * goes from absent to damaged to sound to deleted.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zincir.Desktop.Tests;

public class FontFileTests
{
    private static readonly string[] TrueTypeTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>An sfnt table directory with each table 16 bytes long, laid out after the directory.</summary>
    private static byte[] Font(uint version, string[] tables, int cutTo = -1, int tableLengthOverride = -1)
    {
        // The header takes 12 bytes and each directory record 16. Seven tables give a directory of
        // 124 bytes and a file of 236.
        int directory = 12 + tables.Length * 16;
        var data = new byte[directory + tables.Length * 16];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // A record is a four-letter tag, a checksum, an offset and a length, four bytes each.
            // The checksum stays zero.
            Span<byte> record = data.AsSpan(12 + i * 16, 16);
            Encoding.ASCII.GetBytes(tables[i].PadRight(4), record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directory + i * 16));
            // Only the last table can get a false length; the others keep their true 16 bytes.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)(tableLengthOverride >= 0 && i == tables.Length - 1 ? tableLengthOverride : 16));
        }
        // Any cutTo from zero up shortens the file; the default of -1 leaves it whole.
        return cutTo >= 0 ? data[..cutTo] : data;
    }

    [Fact]
    public void Well_formed_directories_are_recognised_by_their_outlines()
    {
        Assert.Equal(".ttf", TextCache.FontFileKind(Font(0x00010000, TrueTypeTables)));
        Assert.Equal(".ttf", TextCache.FontFileKind(Font(0x74727565, TrueTypeTables)));   // 'true'
        Assert.Equal(".otf", TextCache.FontFileKind(Font(0x4F54544F, ["CFF ", "cmap", "head", "hhea", "hmtx", "maxp"])));
    }

    /// <summary>
    /// Each row pairs a name, used as the failure message, with bytes that must be refused. A cut
    /// at 40 ends inside the second directory record. The cut at 228 of 236 leaves the directory
    /// whole but only 8 of the last table's 16 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("not a font at all, just text") },
        { "a font collection", Font(0x74746366, TrueTypeTables) },                       // 'ttcf'
        { "no tables", Font(0x00010000, []) },
        { "directory cut short", Font(0x00010000, TrueTypeTables, cutTo: 40) },
        { "last table cut short", Font(0x00010000, TrueTypeTables, cutTo: 12 + 7 * 16 + 6 * 16 + 8) },
        { "table length past the end", Font(0x00010000, TrueTypeTables, tableLengthOverride: int.MaxValue) },
        { "no character map", Font(0x00010000, ["glyf", "head", "hhea", "hmtx", "loca", "maxp"]) },
        { "TrueType without glyphs", Font(0x00010000, ["cmap", "head", "hhea", "hmtx", "maxp"]) },
        { "OpenType without CFF", Font(0x4F54544F, TrueTypeTables) },
    };

    [Fact]
    public void The_font_shipped_with_the_game_comes_first_and_the_systems_only_when_it_is_missing_or_damaged()
    {
        string root = Directory.CreateTempSubdirectory("zincir-fonts-").FullName;
        try
        {
            string shipped = Path.Combine(root, "game"), fonts = Path.Combine(shipped, "fonts");
            string system = Path.Combine(root, "system.ttf"), bundled = Path.Combine(fonts, TextCache.BundledFont);
            File.WriteAllBytes(system, Font(0x00010000, TrueTypeTables));
            var asked = new List<string>();
            // Stands in for the system's font lookup and notes each request, so the test can tell
            // whether it was consulted at all.
            string? SystemFont(string pattern)
            {
                asked.Add(pattern);
                return system;
            }

            Assert.Equal(system, TextCache.FindFont(shipped, SystemFont)?.Path);             // none shipped
            Directory.CreateDirectory(fonts);
            File.WriteAllText(bundled, "damaged");
            Assert.Equal(system, TextCache.FindFont(shipped, SystemFont)?.Path);
            File.WriteAllBytes(bundled, Font(0x00010000, TrueTypeTables));
            // The earlier searches did ask the system; clearing the list makes the check below
            // speak for the next search alone.
            asked.Clear();
            Assert.Equal(bundled, TextCache.FindFont(shipped, SystemFont)?.Path);
            Assert.Empty(asked);
            File.Delete(bundled);
            // With nothing shipped and nothing from the system, the result is null, not an
            // exception.
            Assert.Null(TextCache.FindFont(shipped, _ => null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Anything_else_is_refused_before_the_font_reader_sees_it(string what, byte[] data)
    {
        Assert.True(TextCache.FontFileKind(data) == null, what);
    }
}
