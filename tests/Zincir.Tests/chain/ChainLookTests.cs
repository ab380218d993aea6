using System.Numerics;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>What a player sees of a chain: the selection frames, the line under the labels, the
/// merge preview by the pointer and the shake of a refused square; none of it changes the chain.</summary>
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

    private static SceneObject Preview(GameFixture game) => game.Scene.FindByName("MergePreview")!;

    private static bool PreviewShown(GameFixture game) => Preview(game).Children[0].ShownInHierarchy;

    [Fact]
    public void While_a_chain_is_drawn_the_tier_it_would_merge_into_shows_by_the_pointer()
    {
        using GameFixture game = Board();

        game.Draw((0, 0));
        Assert.False(PreviewShown(game)); // one square: a release changes nothing
        game.Draw((0, 0), (1, 0));
        Assert.True(PreviewShown(game));
        var label = Preview(game).Children[0].Children[1].Get<TextLabel>();
        Assert.Equal("8", label.Text);

        game.Headless.DragThrough(new[] { game.At(2, 0).Object });
        game.Headless.Step();
        Assert.Equal("16", label.Text);
        Sprite chip = Preview(game).Children[0].Get<Sprite>();
        Assert.Equal(GameManager.Palette(4), chip.Colour);
        Assert.Equal(Palette.InkOn(chip.Colour), label.Colour);
        Vector3 at = Preview(game).WorldPosition, pointer = GameManager.FingerPos;
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(pointer.X, pointer.Y)), 0.5f, 1f);

        // Back on the first square a release would cancel: no preview.
        game.Headless.DragThrough(new[] { game.At(1, 0).Object, game.At(0, 0).Object });
        game.Headless.Step();
        Assert.True(GameManager.IsFirstteDurdu);
        Assert.False(PreviewShown(game));
        game.Headless.Release();
        Assert.False(PreviewShown(game));
    }

    [Fact]
    public void The_preview_stays_on_the_screen_at_the_board_edges()
    {
        using GameFixture game = Board();
        game.Lay(new[] { Filler, Filler, Filler, 9, 9 });
        game.Draw((3, 6), (4, 6));
        Vector3 at = Preview(game).WorldPosition;
        Assert.True(PreviewShown(game));
        Assert.InRange(at.X, -2.5f, 2.5f);
        Assert.InRange(at.Y, -3.5f, 3.4f);
    }

    [Fact]
    public void A_square_the_chain_refuses_shakes_its_face_and_the_chain_grows_as_the_rule_says()
    {
        using GameFixture game = Board();
        KareScript eight = game.At(0, 1), four = game.At(1, 0);
        Vector3 place = eight.Object.WorldPosition;

        // From a single "4", the "8" above it is refused: it shakes where it is. The second "4"
        // joins, and then the same "8", on its diagonal, joins as the next tier.
        game.Draw((0, 0), (0, 1));
        Assert.Equal(new[] { (0, 0) }, game.ChainCells());
        Assert.NotEqual(0f, eight.KareMain.LocalPosition.X);
        Assert.Equal(place, eight.Object.WorldPosition);
        Assert.Equal(place, eight.Object.Children.Single(o => o.Tag == SquareTemplate.TouchTag).WorldPosition);
        Assert.Equal(0f, four.KareMain.LocalPosition.X);

        game.Headless.DragThrough(new[] { four.Object, eight.Object });
        game.Headless.Step();
        Assert.Equal(new[] { (0, 0), (1, 0), (0, 1) }, game.ChainCells());
        Assert.Equal(16, GameManager.ToplananDeger);

        game.Headless.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, eight.KareMain.LocalPosition);
        game.Headless.Release();
        Assert.Equal(4, eight.KareNo);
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
