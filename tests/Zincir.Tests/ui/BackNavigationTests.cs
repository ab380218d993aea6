/*
 * Presses the back key over many mixes of open panels and checks what closes, what the menu gate
 * becomes and whether a click was counted. The table test sets panels and gate by hand, so it can
 * reach mixes that are hard to reach by playing; the other tests go through buttons and drawn
 * chains. One press acts on one match, though closing a panel can take the menu with it.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The back key walks back through the panels in a fixed order, the first match acting.</summary>
public class BackNavigationTests
{
    /// <summary>
    /// Sets the order in which Shown lists names, so the expected strings in the table must follow
    /// it. It is not the order in which back closes panels: with pnlExit, pnlReset and pnlMix all
    /// open, pnlReset goes first.
    /// </summary>
    private static readonly string[] Panels =
    {
        "LevelUpPanel", "pnlTarget", "pnlMenu", "pnlExit", "pnlReset", "pnlHelp", "pnlMix", "pnlWarn", "pnlReklam", "pnlReklam2",
    };

    /// <summary>The panels shown, as a set of names.</summary>
    private static string Shown(GameFixture game) =>
        string.Join(" ", Panels.Where(p => game.Panel(p).Shown));

    // panels shown and gate before → panels shown and gate after
    [Theory]
    [InlineData("", false, "pnlMenu", true)]
    [InlineData("pnlMenu", true, "", false)]
    [InlineData("pnlMenu pnlExit", true, "pnlMenu", true)]
    [InlineData("pnlMenu pnlReset", true, "pnlMenu", true)]
    [InlineData("pnlMenu pnlMix", true, "", false)]
    [InlineData("pnlMenu pnlHelp", true, "pnlMenu", true)]
    [InlineData("pnlMenu pnlExit pnlHelp", true, "pnlMenu pnlHelp", true)]
    [InlineData("pnlMenu pnlReset pnlExit pnlMix", true, "pnlMenu pnlExit pnlMix", true)]
    [InlineData("pnlMenu pnlMix pnlHelp", true, "pnlHelp", false)]
    [InlineData("pnlTarget", true, "", false)]
    [InlineData("pnlTarget pnlMenu", true, "pnlMenu", false)]
    [InlineData("pnlWarn", true, "", false)]
    [InlineData("pnlWarn pnlHelp", true, "pnlHelp", false)]
    [InlineData("pnlReklam", true, "pnlReklam", true)]
    [InlineData("pnlMenu pnlReklam", true, "pnlReklam", false)]
    [InlineData("pnlReklam2", true, "", false)]
    [InlineData("pnlWarn pnlReklam2", true, "pnlReklam2", false)]
    [InlineData("LevelUpPanel", false, "LevelUpPanel", false)]
    [InlineData("LevelUpPanel pnlTarget pnlMenu", true, "LevelUpPanel pnlTarget pnlMenu", true)]
    public void Back_acts_on_the_first_panel_in_its_order(string before, bool gateBefore, string after, bool gateAfter)
    {
        // Rows with several panels fix the priority. From "pnlMenu pnlMix pnlHelp" the press
        // closes pnlMix together with pnlMenu, leaves pnlHelp up and lowers the gate, while
        // closing pnlExit or pnlReset leaves the menu and the gate as they were.
        using var game = new GameFixture();
        foreach (string name in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Panel(name).Shown = true;
        // Showing the panel by hand does not raise the flag that goes with it, so the two are
        // brought in line before the press.
        game.GM.IsLevelUp = game.GM.LevelUpPanel.Shown;
        GameManager.IsMenu = gateBefore;
        int clicks = game.Clicks();

        game.Headless.PressBack();

        Assert.Equal(after, Shown(game));
        Assert.Equal(gateAfter, GameManager.IsMenu);
        // A press that changes nothing counts no click. The strings are compared as text, so a row
        // where nothing happens must name its panels in the order of the array above.
        Assert.Equal(before == after ? clicks : clicks + 1, game.Clicks());
    }

    [Fact]
    public void Back_twice_opens_and_closes_the_menu_and_the_board_plays_after()
    {
        using var game = new GameFixture();
        game.Settle();

        game.Headless.PressBack();
        Assert.True(game.GM.pnlMenu.Shown);
        game.Draw((2, 3));
        Assert.Empty(game.GM.SecilmisKareler);
        // The draw left the pointer down even though the menu kept it from selecting; it is let go
        // so that the later draw begins with a new press.
        game.Headless.Release();

        game.Headless.PressBack();
        Assert.False(game.GM.pnlMenu.Shown);
        Assert.False(GameManager.IsMenu);
        game.Draw((2, 3));
        Assert.Single(game.GM.SecilmisKareler);
    }

    [Fact]
    public void Back_on_the_reset_done_panel_starts_a_fresh_board_and_on_the_reset_question_says_no()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Click("MenuButton");
        game.Click("pnlMenu", "RESET");
        game.Headless.PressBack();
        Assert.False(game.GM.pnlReset.Shown);
        Assert.True(game.GM.pnlMenu.Shown && GameManager.IsMenu);

        game.Click("pnlMenu", "RESET");
        game.Click("pnlReset", "YES");
        Assert.True(game.GM.pnlResetDone.Shown);
        // Kept because game.GM gives the manager of the new scene after the reload; the old one is
        // needed to show that its scene is gone.
        GameManager before = game.GM;

        game.Headless.PressBack();

        Assert.True(before.Object.IsRemoved);
        // Looks at all panels under the canvas, since pnlResetDone is not in the Panels list and
        // Shown would miss it.
        Assert.DoesNotContain(game.Panel("Canvas").Children, p => p.Find<UiPanel>() != null && p.Shown);
        Assert.False(GameManager.IsMenu);
        game.Settle();
        game.Draw((2, 3));
        Assert.Single(game.GM.SecilmisKareler);
    }

    /// <summary>
    /// The press must neither open the menu nor drop the chain: the one square drawn is still
    /// selected afterwards.
    /// </summary>
    [Fact]
    public void Back_while_a_chain_is_drawn_does_nothing()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Draw((2, 3));
        int clicks = game.Clicks();

        game.Headless.PressBack();

        Assert.Equal("", Shown(game));
        Assert.False(GameManager.IsMenu);
        Assert.Equal(clicks, game.Clicks());
        Assert.Single(game.GM.SecilmisKareler);
    }
}
