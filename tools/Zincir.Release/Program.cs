/*
 * Runs one build step chosen by the shape of the arguments and returns 0 when it is done, 1 when a
 * file names no macOS version, and 2 with the usage text for anything else.
 */
using System.IO.Compression;
using Zincir.Release;

// Build steps of release/build.sh that dotnet publish does not do.
const string usage = """
    Usage: Zincir.Release COMMAND ...
      icons DIR               write the game's icon into DIR: zincir-N.png at the desktop sizes, zincir.ico, zincir.icns
      zip FOLDER ARCHIVE      zip FOLDER, as the archive's one top folder, keeping each file's permissions
      macos-minimum FILE...   print the newest of the macOS versions the Mach-O FILEs were built for
    """;

switch (args)
{
    case ["icons", string folder]:
        IconFiles.WriteAll(folder);
        return 0;
    case ["zip", string folder, string archive]:
        // CreateFromDirectory throws if the archive exists, while deleting a missing file does
        // nothing.
        File.Delete(archive);
        ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
        return 0;
    case ["macos-minimum", _, ..]:
        Version? newest = null;
        foreach (string file in args[1..])
        {
            Version? version = MachO.MinimumMacOS(File.ReadAllBytes(file));
            if (version == null)
            {
                Console.Error.WriteLine($"Zincir.Release: {file} names no macOS version");
                return 1;
            }
            // The highest minimum wins, as the bundle needs all its files to load: 10.15 and 11.0
            // print 11.0.
            if (newest == null || version > newest) newest = version;
        }
        Console.WriteLine(newest);
        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
