using System.Buffers.Binary;

namespace Zincir.Release;

/// <summary>Reads the macOS version a 64-bit Mach-O file was built for (its LC_BUILD_VERSION, or
/// the older LC_VERSION_MIN_MACOSX), so the bundle's Info.plist asks for no older system than
/// its executable and libraries need.</summary>
internal static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint BuildVersion = 0x32, VersionMinMacOS = 0x24;
    private const uint PlatformMacOS = 1;

    /// <summary>The minimum macOS version as major.minor, or null for a file that is not a
    /// 64-bit Mach-O file for macOS or names no version.</summary>
    public static Version? MinimumMacOS(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (size < 8 || at + size > file.Length) return null;
            if (command == BuildVersion && size >= 16 && BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]) == PlatformMacOS)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            if (command == VersionMinMacOS && size >= 12)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            at += size;
        }
        return null;
    }

    // Versions are packed as xxxx.yy.zz in 16, 8 and 8 bits.
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF));
}
