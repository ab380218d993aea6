using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Support;

/// <summary>Plays chains on a settled board as a player would, and lays out tiers for a case.</summary>
public static class ChainDriver
{
    /// <summary>Gives the board the tiers of a picture: rows top (row 6) to bottom (row 0), five
    /// tiers a row. The squares stay where they are; only their tiers change.</summary>
    public static void Lay(this GameFixture game, params int[][] rowsTopDown)
    {
        for (int i = 0; i < rowsTopDown.Length; i++)
            for (int c = 0; c < 5; c++)
                game.At(c, 6 - i).YeniKarisikKareYap(rowsTopDown[i][c]);
    }

    /// <summary>Presses on the square in the first cell and drags through the squares in the
    /// others, without releasing. The pointer rests a frame on the last, so that its contact
    /// reaches the chain.</summary>
    public static void Draw(this GameFixture game, params (int Column, int Row)[] cells) =>
        game.Draw(cells.Select(cell => game.At(cell.Column, cell.Row)).ToArray());

    /// <summary>Presses on the first square and drags through the others, without releasing.</summary>
    public static void Draw(this GameFixture game, params KareScript[] squares)
    {
        game.Headless.Press(squares[0].Object);
        game.Headless.DragThrough(squares.Skip(1).Select(s => s.Object));
        game.Headless.Step();
    }

    /// <summary>Draws through the cells and releases there.</summary>
    public static void Play(this GameFixture game, params (int Column, int Row)[] cells)
    {
        game.Draw(cells);
        game.Headless.Release();
    }

    public static List<(int, int)> ChainCells(this GameFixture game) =>
        game.GM.SecilmisKareler.Select(s => (s.SutunNo, s.SatirNo)).ToList();

    /// <summary>Bursts made since the scene started that are still alive: merge bursts under Parter,
    /// purge bursts at the root.</summary>
    public static int LiveBursts(this GameFixture game)
    {
        int count = 0;
        foreach (SceneObject root in game.Scene.Roots)
            if (!root.IsRemoved && root.Find<ParterScript>() != null) count++;
        foreach (SceneObject o in game.GM.Parter.Children)
            if (o.Find<ParterScript>() != null) count++;
        return count;
    }

    public static IEnumerable<SceneObject> Badges(this GameFixture game) =>
        game.Scene.Roots.Where(o => !o.IsRemoved && o.Find<BonusTextScript>() != null);
}
