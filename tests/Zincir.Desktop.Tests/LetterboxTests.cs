using System.Numerics;

namespace Zincir.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window w, h   → x, y, width, height, scale, fills the window (no bars to clear)
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f, true)]        // same aspect: no bars
    [InlineData(1000, 960, 230, 0, 540, 960, 0.5f, false)]    // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960, 0.5f, false)]    // too tall: bars above and below
    [InlineData(2160, 3840, 0, 0, 2160, 3840, 2f, true)]      // larger than the virtual screen
    [InlineData(541, 960, 0, 0, 540, 960, 0.5f, false)]       // odd leftover pixel: offset stays whole, a bar of one pixel
    public void Fits_the_virtual_screen_centred_with_its_aspect_kept(int w, int h, float x, float y, float bw, float bh, float scale, bool fills)
    {
        Letterbox box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(bw, box.Width, 3);
        Assert.Equal(bh, box.Height, 3);
        Assert.Equal(scale, box.Scale, 5);
        Assert.True(box.X + box.Width <= w + 0.001f && box.Y + box.Height <= h + 0.001f);
        Assert.Equal(fills, box.Fills(w, h));
    }

    [Fact]
    public void On_a_high_resolution_window_the_picture_fills_its_framebuffer_and_the_pointer_in_points_lands_where_it_shows()
    {
        // A 541 × 960 point window on a screen of two pixels a point: bars of one pixel, not one point.
        var window = new WindowPixels(1082, 1920, 2f);
        Letterbox box = Letterbox.Fit(window.Width, window.Height, 1080, 1920);
        Assert.Equal((1f, 0f, 1f), (box.X, box.Y, box.Scale));
        Assert.Equal(new Vector2(540, 960), box.ToVirtual(window.FromWindow(new Vector2(270.5f, 480))));
        Assert.Equal(new Vector2(1079, 1919), box.ToVirtual(window.FromWindow(new Vector2(540, 959.5f))));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 500)]
    [InlineData(500, 0)]
    [InlineData(-1, 10)]
    public void A_window_with_no_area_shows_nothing_and_maps_nothing(int w, int h)
    {
        Letterbox box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.True(box.IsEmpty);
        Vector2 p = box.ToVirtual(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Fact]
    public void A_one_pixel_window_still_maps_points()
    {
        Letterbox box = Letterbox.Fit(1, 1, 1080, 1920);
        Assert.False(box.IsEmpty);
        Vector2 v = box.ToVirtual(box.ToWindow(new Vector2(540, 960)));
        Assert.Equal(540f, v.X, 1);
        Assert.Equal(960f, v.Y, 1);
    }

    [Fact]
    public void Window_and_virtual_pixels_map_back_and_forth_and_bars_fall_outside()
    {
        Letterbox box = Letterbox.Fit(1000, 960, 1080, 1920); // bars 230 px wide on each side
        Assert.Equal(new Vector2(0, 0), box.ToVirtual(new Vector2(230, 0)));
        Assert.Equal(new Vector2(1080, 1920), box.ToVirtual(new Vector2(770, 960)));
        Assert.Equal(new Vector2(540, 960), box.ToVirtual(new Vector2(500, 480)));
        Assert.True(box.ToVirtual(new Vector2(100, 480)).X < 0);
        Assert.True(box.ToVirtual(new Vector2(900, 480)).X > 1080);
        Vector2 p = new(123.5f, 1777f);
        Assert.Equal(p, box.ToVirtual(box.ToWindow(p)));
    }
}
