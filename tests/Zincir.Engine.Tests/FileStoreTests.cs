using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class FileStoreTests
{
    [Fact]
    public void Write_atomic_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, new string('x', 4000));

        Assert.True(FileStore.WriteAtomic(path, "short"));

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Write_atomic_that_fails_leaves_the_old_content_whole()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        // The temporary file's name is taken by a folder, so the new text cannot be written.
        Directory.CreateDirectory(path + ".tmp");
        File.WriteAllText(Path.Combine(path + ".tmp", "inside"), "x");

        Assert.False(FileStore.WriteAtomic(path, "new board"));

        Assert.Equal("old board", File.ReadAllText(path));
    }

    [Fact]
    public void Write_atomic_under_a_regular_file_fails_without_throwing()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "in the way");

        Assert.False(FileStore.WriteAtomic(Path.Combine(blocker, "GameData.json"), "text"));
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void Read_all_text_of_a_missing_file_or_a_folder_gives_null()
    {
        using var folder = new TempFolder();
        Assert.Null(FileStore.ReadAllText(folder.File("absent.json")));
        Assert.Null(FileStore.ReadAllText(folder.Path));
    }
}
