using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>What a player sees of a chain: the selection frames and the line under the labels.</summary>
public sealed class ChainLookTests
{
    private const int Filler = 40; // a tier nothing on the board joins

    // "4", "4", "8" along the bottom row, an "8" above the first "4", the rest filler.
    private static GameFixture Board()
    {
        var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 50));
        game.Settle();
        int[] filler = { Filler, Filler, Filler, Filler, Filler };
        game.Lay(filler, filler, filler, filler, filler, new[] { 3, Filler, Filler, Filler, Filler }, new[] { 2, 2, 3, Filler, Filler });
        return game;
    }

    [Fact]
    public void Selected_squares_are_framed_and_the_line_runs_over_the_faces_under_the_labels()
    {
        using GameFixture game = Board();
        game.Draw((0, 0), (1, 0), (2, 0));

        DrawList drawn = game.Scene.Drawables;
        int line = IndexOf(drawn, d => d is Polyline);
        Assert.All(game.Squares, s =>
        {
            Assert.True(IndexOf(drawn, d => d == s.Sprites[0]) < line, "a face over the line");
            Assert.True(IndexOf(drawn, d => d == s.txt) > line, "the line over a label");
        });
        Assert.All(GameManager.ActiveLiner!.Children, dot => Assert.True(IndexOf(drawn, d => d == dot.Get<Sprite>()) < IndexOf(drawn, d => d == game.At(0, 0).txt)));
        foreach (KareScript s in game.GM.SecilmisKareler) AssertFramesOnly(s.ArkaHalo);
    }

    [Fact]
    public void The_merged_square_shows_an_empty_framed_cell_until_its_new_tier_comes_in()
    {
        using GameFixture game = Board();
        KareScript last = game.At(2, 0);
        game.Play((0, 0), (1, 0), (2, 0));

        Assert.False(last.KareMain.Shown);
        Assert.True(last.ArkaHalo.Shown);
        AssertFramesOnly(last.ArkaHalo); // nothing drawn over the cell but a frame
        game.Headless.StepSeconds(0.25f);
        Assert.True(last.KareMain.Shown);
        Assert.False(last.ArkaHalo.ShownInHierarchy);
    }

    /// <summary>Every picture of the halo is a frame: an outline with a clear inside.</summary>
    private static void AssertFramesOnly(SceneObject halo)
    {
        var sprites = new List<Sprite>();
        var objects = new List<SceneObject>();
        halo.CollectSubtree(objects);
        foreach (SceneObject o in objects) sprites.AddRange(o.Components.OfType<Sprite>());
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s =>
        {
            Assert.Equal(ArtShape.Badge, s.Art.Shape);
            Assert.Equal(0f, s.Art.Fill.A);
            Assert.Equal("", s.Art.Caption);
            Assert.True(s.Art.Outline.A > 0f && s.Colour.A > 0f);
        });
    }

    private static int IndexOf(DrawList list, Func<Drawable, bool> match)
    {
        for (int i = 0; i < list.Count; i++)
            if (match(list[i])) return i;
        return -1;
    }
}
