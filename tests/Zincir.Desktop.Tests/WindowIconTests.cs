using Raylib_cs;
using Zincir.Game;

namespace Zincir.Desktop.Tests;

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_rounded_board_of_the_first_tiers_colours()
    {
        Image icon = WindowIcon.Make();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (icon.Width, icon.Height));
            Assert.Equal(0, Raylib.GetImageColor(icon, 0, 0).A);                       // rounded corner
            Assert.Equal(SceneRenderer.ToColor(Palette.BoardPanel), Raylib.GetImageColor(icon, 32, 2));
            Engine.Color4[] tiers = Palette.Make();
            Assert.Equal(SceneRenderer.ToColor(tiers[0]), Raylib.GetImageColor(icon, 19, 19));
            Assert.Equal(SceneRenderer.ToColor(tiers[3]), Raylib.GetImageColor(icon, 45, 45));
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }
}
