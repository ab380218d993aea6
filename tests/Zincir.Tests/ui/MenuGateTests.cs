using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The menu gate: while a panel is up the board ignores the pointer.</summary>
public class MenuGateTests
{
    /// <summary>A settled board of "1m"s with three "4"s in a row on row 1, and a chain drawn
    /// through the first two of them.</summary>
    private static GameFixture ChainOfTwoFours()
    {
        var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        for (int c = 1; c <= 3; c++) game.At(c, 1).YeniKarisikKareYap(2);
        game.Draw((1, 1), (2, 1));
        return game;
    }

    [Fact]
    public void A_chain_frozen_by_a_gate_is_released_when_the_gate_clears()
    {
        using GameFixture game = ChainOfTwoFours();

        GameManager.IsMenu = true; // an offer panel comes up mid-chain
        game.Headless.Release(3);
        Assert.Equal(2, game.GM.SecilmisKareler.Count);
        Assert.True(GameManager.IsMouseDown);

        GameManager.IsMenu = false;
        game.Headless.Step();
        Assert.Empty(game.GM.SecilmisKareler);
        Assert.Equal(3, game.At(2, 1).KareNo);
    }

    [Fact]
    public void A_chain_frozen_by_the_offer_is_released_as_it_stood_once_the_board_is_back()
    {
        using GameFixture game = ChainOfTwoFours();
        while (!game.GM.pnlReklam.Shown) game.Headless.Step();

        // The pointer moves on over the third "4" and lets go, then takes the two buttons.
        game.Headless.DragThrough(new[] { game.At(3, 1).Object });
        game.Headless.Release(3);
        Assert.Equal(2, game.GM.SecilmisKareler.Count);
        game.Click("pnlReklam", "WATCH");
        Assert.Equal(2, game.GM.SecilmisKareler.Count);
        game.Click("pnlReklam2", "CONTINUE");

        Assert.Empty(game.GM.SecilmisKareler);
        Assert.Equal(3, game.At(2, 1).KareNo);
        Assert.Equal(2, game.At(3, 1).KareNo);
        Assert.Null(GameManager.ActiveLiner);
    }
}
