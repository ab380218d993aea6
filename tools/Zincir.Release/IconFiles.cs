using System.Buffers.Binary;
using Raylib_cs;
using Zincir.Desktop;

namespace Zincir.Release;

/// <summary>
/// The game's icon (<see cref="WindowIcon"/>) as the files desktops want: PNG files at the sizes
/// Linux icon themes use, a Windows ICO and a macOS ICNS. Both containers are plain lists of
/// images: the ICO holds 32-bit bitmaps below 256 pixels (what every Windows version reads) and
/// a PNG at 256, the ICNS holds PNGs under the type codes macOS gives each size.
/// </summary>
internal static unsafe class IconFiles
{
    /// <summary>The sizes of the PNG files, as hicolor icon themes lay them out.</summary>
    internal static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    internal static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>ICNS type codes and the pixel size each holds (the "@2x" codes share sizes with others).</summary>
    internal static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Writes zincir-N.png for every PNG size, zincir.ico and zincir.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var icons = new Dictionary<int, Icon>();
        foreach (int size in PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct()) icons[size] = Draw(size);
        foreach (int size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"zincir-{size}.png"), icons[size].Png);
        File.WriteAllBytes(Path.Combine(folder, "zincir.ico"), Ico(IcoSizes.Select(s => icons[s]).ToArray()));
        File.WriteAllBytes(Path.Combine(folder, "zincir.icns"), Icns(IcnsEntries.Select(e => (e.Type, icons[e.Size].Png)).ToArray()));
    }

    /// <summary>The icon at one size: its RGBA pixels, rows from the top, and the same as a PNG file.</summary>
    internal sealed record Icon(int Size, byte[] Rgba, byte[] Png);

    internal static Icon Draw(int size)
    {
        Image image = WindowIcon.Make(size);
        try
        {
            var rgba = new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
            int length = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (png == null || length <= 0) throw new InvalidOperationException($"the {size} px icon could not be encoded as PNG");
            byte[] bytes = new ReadOnlySpan<byte>(png, length).ToArray();
            Raylib.MemFree(png);
            return new Icon(size, rgba, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An ICO file holding the icons in order.</summary>
    internal static byte[] Ico(Icon[] icons)
    {
        byte[][] images = icons.Select(i => i.Size >= 256 ? i.Png : Bitmap(i)).ToArray();
        var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);                       // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)icons.Length);
        file.Write(header);
        int offset = 6 + 16 * icons.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < icons.Length; i++)
        {
            entry.Clear();
            entry[0] = entry[1] = (byte)(icons[i].Size >= 256 ? 0 : icons[i].Size);     // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);                    // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);                   // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (byte[] image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>An icon as an ICO bitmap: the header, BGRA rows from the bottom, then the 1-bit
    /// mask (set where the icon is fully transparent) that older readers use.</summary>
    internal static byte[] Bitmap(Icon icon)
    {
        int size = icon.Size, maskRow = (size + 31) / 32 * 4;
        var bitmap = new byte[40 + size * size * 4 + maskRow * size];
        Span<byte> b = bitmap;
        BinaryPrimitives.WriteUInt32LittleEndian(b, 40);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(b[8..], size * 2);                      // colour rows and mask rows
        BinaryPrimitives.WriteUInt16LittleEndian(b[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(b[20..], (uint)(bitmap.Length - 40));
        int pixels = 40, mask = 40 + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = pixels + (row * size + x) * 4;
                b[to] = icon.Rgba[from + 2];
                b[to + 1] = icon.Rgba[from + 1];
                b[to + 2] = icon.Rgba[from];
                b[to + 3] = icon.Rgba[from + 3];
                if (icon.Rgba[from + 3] == 0) b[mask + row * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bitmap;
    }

    /// <summary>An ICNS file: "icns" and the file's length, then each image as its type code,
    /// its length with this 8-byte header, and the PNG.</summary>
    internal static byte[] Icns((string Type, byte[] Png)[] entries)
    {
        var file = new MemoryStream();
        var header = new byte[8];
        void Header(string type, int length)
        {
            for (int i = 0; i < 4; i++) header[i] = (byte)type[i];
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)length);
            file.Write(header);
        }
        Header("icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach ((string type, byte[] png) in entries)
        {
            Header(type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }
}
