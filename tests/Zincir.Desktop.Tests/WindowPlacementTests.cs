namespace Zincir.Desktop.Tests;

/// <summary>The window's place kept between runs: its file, read with care, and where a kept
/// place lands on the monitors there are now.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("zincir-window-");
    private string PathOf(string name) => Path.Combine(_folder.FullName, name);

    [Fact]
    public void A_placement_written_is_read_back_and_the_write_replaces_the_old_file_whole()
    {
        string path = PathOf(WindowPlacement.FileName);
        var first = new WindowPlacement(-40, 25, 600, 900, FullScreen: false);
        var second = new WindowPlacement(1930, 0, 720, 1280, FullScreen: true);
        Assert.True(first.Write(path, out _));
        Assert.Equal(first, WindowPlacement.Read(path));
        Assert.True(second.Write(path, out _));
        Assert.Equal(second, WindowPlacement.Read(path));
        Assert.Equal([WindowPlacement.FileName], _folder.GetFiles().Select(f => f.Name));
    }

    [Theory]
    [InlineData(null)] // no file
    [InlineData("")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600")]
    [InlineData("[1, 2, 600, 900, false]")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600, \"height\": 900}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600, \"height\": 900, \"fullScreen\": \"no\"}")]
    [InlineData("{\"x\": 1.5, \"y\": 2, \"width\": 600, \"height\": 900, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 900, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600, \"height\": 99999, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600, \"height\": 9999999999, \"fullScreen\": false}")]
    public void A_missing_or_damaged_file_is_ignored(string? text)
    {
        string path = PathOf(WindowPlacement.FileName);
        if (text != null) File.WriteAllText(path, text);
        Assert.Null(WindowPlacement.Read(path));
    }

    [Fact]
    public void Something_other_than_a_file_in_its_place_is_ignored()
    {
        string path = PathOf(WindowPlacement.FileName);
        Directory.CreateDirectory(path);
        Assert.Null(WindowPlacement.Read(path));
    }

    private static readonly ScreenArea Wide = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    // x, y, width, height on the two monitors → the placement opened with (none: the default)
    [Theory]
    [InlineData(100, 50, 600, 900, 100, 50, 600, 900)]          // as it was
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)]        // on the second monitor
    [InlineData(3300, 10, 540, 960, null, 0, 0, 0)]             // right of every monitor
    [InlineData(100, -300, 540, 960, null, 0, 0, 0)]            // its top above the screen
    [InlineData(100, 1050, 540, 960, null, 0, 0, 0)]            // all but its top below the screen
    [InlineData(-440, 40, 540, 960, 0, 40, 540, 960)]           // its top's right end still shown: moved on
    [InlineData(-460, 40, 540, 960, null, 0, 0, 0)]             // too little of it shown to take hold of
    [InlineData(100, 50, 200, 300, 100, 50, 360, 640)]          // below the minimum
    [InlineData(10, 10, 3000, 3000, 0, 0, 1920, 1080)]          // larger than its monitor
    [InlineData(1500, 300, 540, 960, 1380, 120, 540, 960)]      // hanging over the edges: moved on
    public void A_kept_place_opens_on_a_monitor_that_shows_it_at_a_size_that_fits(
        int x, int y, int width, int height, int? openX, int openY, int openWidth, int openHeight)
    {
        WindowPlacement? opened = new WindowPlacement(x, y, width, height, FullScreen: true).FitTo([Wide, Right]);
        if (openX is not int ox)
        {
            Assert.Null(opened);
            return;
        }
        Assert.Equal(new WindowPlacement(ox, openY, openWidth, openHeight, FullScreen: true), opened);
    }

    [Fact]
    public void A_monitor_smaller_than_the_minimum_window_gets_a_window_that_fits_it()
    {
        Assert.Equal(new WindowPlacement(0, 0, 320, 480, false), new WindowPlacement(0, 0, 540, 960, false).FitTo([new ScreenArea(0, 0, 320, 480)]));
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
