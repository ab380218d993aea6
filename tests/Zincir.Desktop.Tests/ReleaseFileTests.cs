/*
 * Builds tiny icons and Mach-O files in memory and checks the bytes or the version that the
 * release code makes of them. The icon tests hand made-up pixels and PNG bytes to the container
 * writers, then read offsets, lengths and pixels back at fixed positions. The Mach-O test goes the
 * other way: Command packs one load command, MachOFile joins several behind a header, and the
 * reader must find the minimum version or answer null. ICO and Mach-O fields are read and written
 * little-endian here, ICNS lengths big-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Zincir.Release;

namespace Zincir.Desktop.Tests;

/// <summary>The icon containers and the Mach-O reader of the release build, read back field by field.</summary>
public class ReleaseFileTests
{
    /// <summary>A 3 × 3 icon: opaque red at the top left, fully transparent at the bottom right,
    /// every other pixel half-transparent blue; its "PNG" is a stand-in of the given length.</summary>
    private static IconFiles.Icon Icon(int size, int pngLength = 5)
    {
        // Every pixel starts as half-transparent blue, then the first and last are overwritten.
        // The PNG bytes all equal the size cast to a byte, so size 3 gives 3s and size 256 wraps
        // to 0s.
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++) new byte[] { 0, 0, 255, 128 }.CopyTo(rgba, i * 4);
        new byte[] { 255, 0, 0, 255 }.CopyTo(rgba, 0);
        rgba.AsSpan((size * size - 1) * 4, 4).Clear();
        return new IconFiles.Icon(size, rgba, Enumerable.Repeat((byte)size, pngLength).ToArray());
    }

    [Fact]
    public void An_ico_lists_each_image_where_it_lies_bitmaps_below_256_pixels_and_the_png_at_256()
    {
        byte[] ico = IconFiles.Ico([Icon(3), Icon(256, pngLength: 7)]);
        Assert.Equal([0, 0, 1, 0, 2, 0], ico[..6]);                                       // reserved, icon, two images
        // A directory entry takes 16 bytes, so after the 6-byte header the entries start at 6 and
        // 22.
        ReadOnlySpan<byte> first = ico.AsSpan(6, 16), second = ico.AsSpan(22, 16);
        Assert.Equal((3, 3, 32), (first[0], first[1], (int)BinaryPrimitives.ReadUInt16LittleEndian(first[6..])));
        Assert.Equal((0, 0), (second[0], second[1]));                                     // 256 is written as 0
        // Within an entry the image's length stands at byte 8 and its offset in the file at byte
        // 12.
        int firstAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(first[12..]), firstLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(first[8..]);
        int secondAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(second[12..]), secondLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(second[8..]);
        // The images follow the directory: 6 + 2 × 16 = 38.
        Assert.Equal(38, firstAt);
        Assert.Equal(IconFiles.Bitmap(Icon(3)), ico[firstAt..(firstAt + firstLength)]);
        // The images lie end to end with nothing after them: the bitmap takes 88 bytes from 38, so
        // the PNG starts at 126 and its 7 bytes end the file at 133.
        Assert.Equal((firstAt + firstLength, 7, ico.Length), (secondAt, secondLength, secondAt + secondLength));
        Assert.Equal(Icon(256, 7).Png, ico[secondAt..]);
    }

    [Fact]
    public void An_ico_bitmap_is_bgra_rows_from_the_bottom_with_a_padded_mask_of_the_transparent_pixels()
    {
        byte[] bitmap = IconFiles.Bitmap(Icon(3));
        Assert.Equal(40 + 3 * 3 * 4 + 3 * 4, bitmap.Length);                            // mask rows pad to 4 bytes
        Assert.Equal((40, 3, 6), (BinaryPrimitives.ReadInt32LittleEndian(bitmap), BinaryPrimitives.ReadInt32LittleEndian(bitmap.AsSpan(4)),
            BinaryPrimitives.ReadInt32LittleEndian(bitmap.AsSpan(8))));                  // height counts colour and mask rows
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(bitmap.AsSpan(14)));
        // Copies the four bytes of a pixel, counting rows upwards as the file stores them:
        // Pixel(0, 2) starts at 40 + 6 × 4 = 64.
        byte[] Pixel(int x, int rowFromBottom) => bitmap.AsSpan(40 + (rowFromBottom * 3 + x) * 4, 4).ToArray();
        Assert.Equal([0, 0, 255, 255], Pixel(0, 2));                                      // the top left, red, in the last row
        Assert.Equal([0, 0, 0, 0], Pixel(2, 0));                                          // the bottom right comes first
        // The source pixel was 0, 0, 255, 128 in RGBA; red and blue change places and alpha stays
        // last.
        Assert.Equal([255, 0, 0, 128], Pixel(1, 1));
        int mask = 40 + 36;
        // The leftmost pixel is the highest bit, so x = 2 sets 0b0010_0000. Half-transparent
        // pixels leave their bits at 0; only the fully transparent one is masked.
        Assert.Equal([0b0010_0000, 0, 0, 0], bitmap[mask..(mask + 4)]);                  // bottom row: only x = 2 is clear
        Assert.All(bitmap[(mask + 4)..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void An_icns_is_its_length_then_each_typed_png_with_its_own_length()
    {
        // The whole is 8 bytes of header, then 8 + 3 and 8 + 1 for the two entries: 28 bytes.
        byte[] icns = IconFiles.Icns([("icp4", [1, 2, 3]), ("ic10", [9])]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", Encoding.ASCII.GetString(icns, 8, 4));
        // An entry's length counts its own 8-byte head, 8 + 3 = 11, which puts the next entry at 8
        // + 11 = 19.
        Assert.Equal(11, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal([1, 2, 3], icns[16..19]);
        Assert.Equal("ic10", Encoding.ASCII.GetString(icns, 19, 4));
        Assert.Equal(9, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(23)));
        Assert.Equal([9], icns[27..]);
    }

    /// <summary>A 64-bit Mach-O header followed by the given load commands.</summary>
    private static byte[] MachOFile(params byte[][] commands)
    {
        var file = new byte[32 + commands.Sum(c => c.Length)];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        // The number of load commands stands at byte 16; header fields not written here stay zero.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)commands.Length);
        int at = 32;
        foreach (byte[] c in commands)
        {
            c.CopyTo(file, at);
            at += c.Length;
        }
        return file;
    }

    /// <summary>
    /// Packs a load command as its number, its total size in bytes and then the fields. The size
    /// includes the first 8 bytes, so four fields give 24; a reader steps to the next command by
    /// it.
    /// </summary>
    private static byte[] Command(uint command, params uint[] fields)
    {
        var c = new byte[8 + fields.Length * 4];
        BinaryPrimitives.WriteUInt32LittleEndian(c, command);
        BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(4), (uint)c.Length);
        for (int i = 0; i < fields.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(8 + i * 4), fields[i]);
        return c;
    }

    [Fact]
    public void The_minimum_macOS_version_is_read_from_the_build_version_command_past_other_commands()
    {
        byte[] segment = Command(0x19, 0, 0, 0, 0);
        // Versions are packed with the major number in the upper 16 bits and the minor in the next
        // byte: 0x000F0000 is 15.0 and 0x000C0300 is 12.3. The 15.2 in the following field is the
        // SDK's and must not be returned.
        Assert.Equal(new Version(15, 0), MachO.MinimumMacOS(MachOFile(segment, Command(0x32, 1, 0x000F0000, 0x000F0200, 0))));
        Assert.Equal(new Version(12, 3), MachO.MinimumMacOS(MachOFile(Command(0x24, 0x000C0300, 0))));   // the older command
        Assert.Null(MachO.MinimumMacOS(MachOFile(Command(0x32, 2, 0x000F0000, 0, 0))));                  // built for iOS
        Assert.Null(MachO.MinimumMacOS(MachOFile(segment)));
        Assert.Null(MachO.MinimumMacOS("MZ not a Mach-O file at all, just text"u8));
        // The file is 32 + 24 + 24 = 80 bytes and loses its last 4. The version field itself is
        // still there, but the command claims 24 bytes where 20 remain, so the answer must be
        // null.
        byte[] cut = MachOFile(segment, Command(0x32, 1, 0x000F0000, 0, 0));
        Assert.Null(MachO.MinimumMacOS(cut[..^4]));                                                       // a command past the end
    }
}
