/*
 * Checks that FileStore reports trouble through its results, false from a write and null from a
 * read, and that a write either replaces the file whole or leaves it as it was. Each test works in
 * its own TempFolder and provokes failures with real files and folders in the way.
 */
using Zincir.Engine;

namespace Zincir.Tests.Engine;

public sealed class FileStoreTests
{
    [Fact]
    public void WriteAtomic_ReplacesTheWholeFile_AndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        // Far longer than the new text, so a write over the old bytes would leave a tail of x
        // behind.
        File.WriteAllText(path, new string('x', 4000));

        Assert.True(FileStore.WriteAtomic(path, "short"));

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void WriteAtomic_ThatFails_LeavesTheOldContentWhole()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        // The temporary file's name is taken by a folder, so the new text cannot be written.
        Directory.CreateDirectory(path + ".tmp");
        // With a file inside, the folder cannot be removed by a plain, non-recursive delete
        // either.
        File.WriteAllText(Path.Combine(path + ".tmp", "inside"), "x");

        Assert.False(FileStore.WriteAtomic(path, "new board"));

        Assert.Equal("old board", File.ReadAllText(path));
    }

    [Fact]
    public void WriteAtomic_UnderARegularFile_FailsWithoutThrowing()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "in the way");

        // The parent in this path is a file, so no folder can exist or be created there.
        Assert.False(FileStore.WriteAtomic(Path.Combine(blocker, "GameData.json"), "text"));
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void ReadAllText_OfAMissingFileOrAFolder_GivesNull()
    {
        using var folder = new TempFolder();
        Assert.Null(FileStore.ReadAllText(folder.File("absent.json")));
        Assert.Null(FileStore.ReadAllText(folder.Path));
    }
}
