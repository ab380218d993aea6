using Raylib_cs;
using Zincir.Game;

namespace Zincir.Desktop.Tests;

public class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(WindowIcon.Size)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_board_of_the_first_tiers_colours_at_every_size(int size)
    {
        Image icon = WindowIcon.Make(size);
        try
        {
            // A point of the 64-unit drawing, in this icon's pixels.
            Color At(float x, float y) => Raylib.GetImageColor(icon, (int)(x * size / 64f), (int)(y * size / 64f));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(0, At(0, 0).A);                                                      // rounded corner
            Assert.Equal(0, Raylib.GetImageColor(icon, size - 1, size - 1).A);
            AssertNear(Palette.BoardPanel, At(32, 2));
            Engine.Color4[] tiers = Palette.Make();
            AssertNear(tiers[0], At(17.5f, 17.5f));                                           // the cells' middles
            AssertNear(tiers[1], At(46.5f, 17.5f));
            AssertNear(tiers[2], At(17.5f, 46.5f));
            AssertNear(tiers[3], At(46.5f, 46.5f));
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }

    /// <summary>The colour within a step or two: reducing the drawing blends a little across edges
    /// that lie a pixel or two away in the smallest icons.</summary>
    private static void AssertNear(Engine.Color4 expected, Color actual)
    {
        Color e = SceneRenderer.ToColor(expected);
        Assert.True(Math.Abs(e.R - actual.R) <= 2 && Math.Abs(e.G - actual.G) <= 2 && Math.Abs(e.B - actual.B) <= 2 && actual.A == 255,
            $"expected about {e}, got {actual}");
    }
}
