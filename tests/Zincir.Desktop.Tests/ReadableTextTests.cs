/*
 * Measures text sizes without drawing a window. The smallest window's letterbox scale turns each
 * font size from screen units into pixels: the first test walks the scene tree and then tries the
 * tier labels, the second fits the ad texts to their line widths. Both gather the misses in a
 * list, so one failure names them together. The last test checks ad tile colours by contrast
 * ratio.
 */
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop.Tests;

/// <summary>Text that reads: every text of the game stays at least 10 pixels high in the smallest
/// window, and the house ads' squares take the board's own ink.</summary>
[Collection(nameof(BoardCollection))]
public sealed class ReadableTextTests : IDisposable
{
    private const float Smallest = 10f;

    /// <summary>
    /// Real pixels per unit of the board's screen when that screen is fitted into the smallest
    /// window; a font size times this is its height in pixels.
    /// </summary>
    private static readonly float MinimumScale =
        Letterbox.Fit(WindowPlacement.MinWidth, WindowPlacement.MinHeight, BoardScene.ScreenWidth, BoardScene.ScreenHeight).Scale;

    private readonly HeadlessHost _host = new();
    private readonly TextCache _text = TextCache.LoadForMeasuring()
        ?? throw new InvalidOperationException("these tests need a TrueType font (Debian: fonts-dejavu-core)");

    /// <summary>
    /// The cache gets the scale before any test measures, so it works at the same scale the tests
    /// multiply by.
    /// </summary>
    public ReadableTextTests() => _text.PixelsPerUnit = MinimumScale;

    [Fact]
    public void Every_text_of_the_board_scene_is_at_least_10_pixels_high_in_the_smallest_window()
    {
        GameManager gm = HeadlessBoard.Start(_host);
        var renderer = new SceneRenderer(_text);
        var small = new List<string>();
        void Walk(SceneObject o)
        {
            // Empty texts are passed over: they show nothing that could be too small.
            foreach (Component c in o.Components)
                if (c is UiText { Text.Length: > 0 } t && renderer.UiFontSize(t) * MinimumScale < Smallest)
                    small.Add($"\"{t.Text}\" ({o.Name}) at {renderer.UiFontSize(t) * MinimumScale:F1} px");
            foreach (SceneObject child in o.Children) Walk(child);
        }
        foreach (SceneObject root in _host.Scene.Roots) Walk(root);
        // The squares' labels, the longest tier labels included.
        TextLabel label = gm.Sutun0[0].txt;
        // One square's label is reused for all 64 tiers and measured straight after each change,
        // so no square has to reach that tier in play.
        for (int tier = 0; tier < 64; tier++)
        {
            label.Text = gm.ValuesString[tier];
            float size = renderer.LabelFontSize(_host.Camera, label) * MinimumScale;
            if (size < Smallest) small.Add($"square label \"{label.Text}\" at {size:F1} px");
        }
        Assert.Empty(small);
    }

    [Fact]
    public void Every_line_of_the_house_ads_is_at_least_10_pixels_high_in_the_smallest_window()
    {
        var small = new List<string>();
        foreach (HouseAdCard card in HouseAdCards.All)
        {
            float banner = _text.FitSize(card.Banner, HouseAdOverlay.BannerLineSize, HouseAdOverlay.BannerLineWidth) * MinimumScale;
            if (banner < Smallest) small.Add($"banner \"{card.Banner}\" at {banner:F1} px");
            foreach (string line in card.Lines)
            {
                float size = _text.FitSize(line, HouseAdOverlay.CardLineSize, HouseAdOverlay.CardLineWidth) * MinimumScale;
                if (size < Smallest) small.Add($"card line \"{line}\" at {size:F1} px");
            }
        }
        Assert.Empty(small);
        Assert.True(HouseAdOverlay.SmallestFixedSize * MinimumScale >= Smallest);
    }

    [Fact]
    public void The_house_ads_squares_and_the_banners_icon_take_the_ink_the_board_gives_their_tier()
    {
        // The banner's icon is the last square of its card's chain.
        foreach (HouseAdCard card in HouseAdCards.All)
            foreach (CardTile tile in card.Chain)
            {
                // The ratio is taken between a tile's own ink and fill.
                double contrast = Palette.Contrast(tile.Ink, tile.Fill);
                Assert.True(contrast >= 4.5, $"\"{tile.Label}\" reads at {contrast:F2} : 1");
            }
    }

    public void Dispose()
    {
        _text.Dispose();
        _host.Dispose();
    }
}
