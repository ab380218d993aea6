/*
 * Checks how the controller is scaled so that its background fills the camera's view, and that the
 * board still works under that scale. The camera and the background art are replaced in
 * beforeFirstFrame, because the fit is made during the start and would not see a later change. The
 * last test plays chains on a stretched board and compares resting places with BoardScene.Cell.
 */
using System.Numerics;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class ScreenFitTests
{
    /// <summary>
    /// View height is twice the orthographic size, width is height times the screen's aspect, and
    /// each scale is view divided by art. In the third row 10 × 1080 / 2160 gives a width of 5, and
    /// 5 / 5.625 is about 0.889.
    /// </summary>
    [Theory]
    [InlineData(5f, 1080, 1920, 5.625f, 10f, 10f, 5.625f, 1f, 1f)]
    [InlineData(5f, 1080, 1920, 11.25f, 10f, 10f, 5.625f, 0.5f, 1f)]
    [InlineData(5f, 1080, 2160, 5.625f, 10f, 10f, 5f, 5f / 5.625f, 1f)]
    [InlineData(4f, 1080, 1920, 5.625f, 10f, 8f, 4.5f, 0.8f, 0.8f)]
    [InlineData(5f, 1920, 1080, 5.625f, 10f, 10f, 17.777779f, 17.777779f / 5.625f, 1f)]
    public void Screen_fit_stretches_the_controller_so_the_background_covers_the_view(
        float orthographicSize, int screenWidth, int screenHeight, float artWidth, float artHeight,
        float viewHeight, float viewWidth, float scaleX, float scaleY)
    {
        using var game = new GameFixture(beforeFirstFrame: scene =>
        {
            scene.Camera = new Camera(screenWidth, screenHeight) { OrthographicSize = orthographicSize };
            scene.FindByName("GameManager")!.Get<GameManager>().BackSprite.Art =
                new SpriteArt("test-background", ArtShape.Rectangle, artWidth, artHeight);
        });
        GameManager gm = game.GM;

        Assert.Equal(viewHeight, gm.worldScreenHeight, 5);
        Assert.Equal(viewWidth, gm.worldScreenWidth, 4);
        Vector3 scale = gm.Object.LocalScale;
        Assert.Equal(scaleX, scale.X, 5);
        Assert.Equal(scaleY, scale.Y, 5);
        Assert.Equal(1f, scale.Z);
    }

    [Fact]
    public void Screen_fit_is_done_after_the_board_is_built_so_squares_keep_a_unit_scale_under_their_parent()
    {
        using var game = new GameFixture(beforeFirstFrame: scene =>
            scene.FindByName("GameManager")!.Get<GameManager>().BackSprite.Art =
                new SpriteArt("test-background", ArtShape.Rectangle, 11.25f, 10f));

        // The art is twice as wide as the view, so the controller ends with an x scale of 0.5; a
        // KareScale of 1 shows that it was taken before the fit.
        Assert.Equal(new Vector2(1f, 1f), game.GM.KareScale);
        Assert.All(game.Squares, s => Assert.Equal(Vector3.One, s.Object.LocalScale));
    }

    [Theory]
    [InlineData(11.25f, 10f)]  // a wider background: the fit halves the controller's width
    [InlineData(5.625f, 8f)]   // a shorter one: the fit stretches it upward
    public void Whatever_the_fit_squares_fall_in_their_lanes_and_rest_on_their_rows(float artWidth, float artHeight)
    {
        using var game = new GameFixture(seed: 6, beforeFirstFrame: scene =>
            scene.FindByName("GameManager")!.Get<GameManager>().BackSprite.Art =
                new SpriteArt("test-background", ArtShape.Rectangle, artWidth, artHeight));
        GameManager gm = game.GM;
        // Guards the test itself: with a scale of one, the play below would prove nothing about
        // stretching.
        Assert.NotEqual(Vector3.One, gm.Object.LocalScale);

        var player = new RandomPlayer(game, seed: 6, "stretched screen", recordEvery: 5);
        while (player.Chains < 12) player.PlayOne();
        // Squares may still be falling after the last chain, and the positions below are compared
        // exactly.
        player.WaitUntilSettled();

        // Makes sure that the player checked the board at least once during the run.
        Assert.True(player.Checks > 0);
        Assert.All(game.Squares, s => Assert.Equal(BoardScene.Cell(s.SutunNo, s.SatirNo), s.Object.WorldPosition));
    }
}
