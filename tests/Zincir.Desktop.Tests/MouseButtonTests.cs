/*
 * Tests the two steps that locate a function inside the native Raylib library:
 * MouseButtons.MappedFile finds the file a loaded address came from, and ElfSymbols.Read looks
 * names up in that file's symbol table. The shipped library is read as plain bytes, and one test
 * also loads it to compare addresses.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zincir.Desktop.Tests;

/// <summary>Finding Raylib's mouse-button callback setter, which the library does not export.</summary>
public class MouseButtonTests
{
    private static string LibraryPath => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_names_the_callback_setter_and_the_callback_it_replaces()
    {
        // Values come back in the order of the names asked for, with zero for a name that is not
        // there.
        ulong[]? symbols = ElfSymbols.Read(File.ReadAllBytes(LibraryPath), "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction");
        Assert.NotNull(symbols);
        Assert.All(symbols[..3], v => Assert.NotEqual(0UL, v));
        Assert.Equal(0UL, symbols[3]);
    }

    [Fact]
    public void A_loaded_function_is_found_in_the_file_it_was_loaded_from()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library));
        Assert.True(NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow));
        string? path = MouseButtons.MappedFile(initWindow);
        Assert.NotNull(path);
        // The exported address and the symbol table agree on where the library was loaded.
        ulong[] symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "GetWindowHandle")!;
        Assert.True(NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint getWindowHandle));
        // Address in memory minus value in the file is where the library was loaded, so two
        // functions must give the same difference.
        Assert.Equal((long)initWindow - (long)symbols[0], (long)getWindowHandle - (long)symbols[1]);
    }

    [Fact]
    public void Anything_but_a_whole_library_gives_no_symbols()
    {
        byte[] library = File.ReadAllBytes(LibraryPath);
        Assert.Null(ElfSymbols.Read([], "InitWindow"));
        Assert.Null(ElfSymbols.Read("not a library at all, only text"u8, "InitWindow"));
        // The start of a real library, with a good header but most of what follows missing.
        Assert.Null(ElfSymbols.Read(library.AsSpan(0, 4096), "InitWindow"));
        byte[] bigEndian = (byte[])library.Clone();
        // Byte 5 of an ELF header gives the byte order, and 2 means big-endian. The change is made
        // on a clone, so only this one byte differs from the sound library.
        bigEndian[5] = 2;
        Assert.Null(ElfSymbols.Read(bigEndian, "InitWindow"));
    }
}
