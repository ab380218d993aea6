using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The menu gate: while a panel is up the board ignores the pointer.</summary>
public class MenuGateTests
{
    [Fact]
    public void A_chain_frozen_by_a_gate_is_released_when_the_gate_clears()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        game.At(1, 1).YeniKarisikKareYap(2);
        game.At(2, 1).YeniKarisikKareYap(2);
        game.Draw((1, 1), (2, 1));

        GameManager.IsMenu = true; // an offer panel comes up mid-chain
        game.Headless.Release(3);
        Assert.Equal(2, game.GM.SecilmisKareler.Count);
        Assert.True(GameManager.IsMouseDown);

        GameManager.IsMenu = false;
        game.Headless.Step();
        Assert.Empty(game.GM.SecilmisKareler);
        Assert.Equal(3, game.At(2, 1).KareNo);
    }
}
