using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>A shown panel takes the pointer: nothing under it can be pressed.</summary>
public class ModalPanelTests
{
    [Fact]
    public void The_target_button_under_the_level_up_panel_cannot_be_pressed()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 10));
        game.Settle();
        game.GM.KontrolGameLevel(11, 0);
        game.Headless.Step();

        game.Click("TargetButton");

        Assert.False(game.GM.pnlTarget.Shown);
        Assert.False(GameManager.IsMenu);
    }

    [Fact]
    public void Only_the_topmost_panel_takes_clicks()
    {
        using var game = new GameFixture();
        game.Click("MenuButton");
        game.Click("pnlMenu", "EXIT");

        // The menu's buttons lie under the exit panel; the board's under both.
        game.Click("pnlMenu", "CLOSE");
        game.Click("pnlMenu", "HELP");
        game.Click("PopButton");
        Assert.True(game.GM.pnlMenu.Shown);
        Assert.False(game.GM.pnlHelp.Shown);
        Assert.Equal(0, game.GM.RastGeleSay);

        game.Click("pnlExit", "NO");
        game.Click("pnlMenu", "CLOSE");
        Assert.False(game.GM.pnlMenu.Shown);
    }

    [Fact]
    public void Every_panel_is_hidden_when_the_board_scene_loads()
    {
        using var game = new GameFixture();
        var panels = game.Panel("Canvas").Children.Where(o => o.Find<UiPanel>() != null).ToList();
        Assert.True(panels.Count >= 8);
        Assert.All(panels, p => Assert.False(p.Shown, p.Name));
        Assert.False(GameManager.IsMenu);
    }

    [Fact]
    public void Every_button_carries_a_short_word_and_is_large_enough_to_hit()
    {
        using var game = new GameFixture();
        var buttons = new List<UiButton>();
        void Collect(SceneObject o)
        {
            if (o.Find<UiButton>() is UiButton b) buttons.Add(b);
            foreach (SceneObject child in o.Children) Collect(child);
        }
        Collect(game.Panel("Canvas"));

        Assert.All(buttons, b =>
        {
            string label = b.Object.Get<UiText>().Text;
            Assert.Matches("^[A-Z]{2,8}$", label);
            Assert.True(b.Rect.Width >= 200 && b.Rect.Height >= 100, $"{label} is {b.Rect.Width} × {b.Rect.Height}");
        });
        string[] bar = { "MenuButton", "ShuffleButton", "PopButton", "TargetButton" };
        Assert.Equal(new[] { "MENU", "SHUFFLE", "POP", "TARGET" }, bar.Select(n => game.Panel(n).Get<UiText>().Text));
        // Below the board's frame, clear of one another.
        UiRect[] rects = bar.Select(n => game.Button(n).Rect).ToArray();
        Assert.All(rects, r => Assert.True(r.Y > 1661));
        for (int i = 1; i < rects.Length; i++) Assert.True(rects[i].X > rects[i - 1].X + rects[i - 1].Width);
    }

    [Fact]
    public void A_press_on_a_panel_left_up_with_the_gate_off_starts_no_chain_under_it()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Click("ShuffleButton");
        // An ad offer comes up over the open shuffle panel; once it is watched, its CONTINUE turns
        // the gate off while the shuffle panel is still up.
        Assert.True(game.Headless.StepUntil(() => game.GM.pnlReklam.Shown, 180 * 60));
        game.Click("pnlReklam", "WATCH");
        game.Click("pnlReklam2", "CONTINUE");
        Assert.True(game.GM.pnlMix.Shown);
        Assert.False(GameManager.IsMenu);

        // YES lies over the board's squares: the press is the panel's, so no square joins a chain
        // (which would sound its note and make the panel refuse), and the shuffle's closing toggle
        // runs; with the gate off it turns the gate back on, and NO then closes the panel.
        int sounds = game.Headless.Sounds.Played.Count;
        game.Click("pnlMix", "YES");

        Assert.DoesNotContain(game.Headless.Sounds.Played.Skip(sounds), p => p.Clip.StartsWith("note", StringComparison.Ordinal));
        Assert.True(GameManager.IsMenu);
        game.Click("pnlMix", "NO");
        Assert.False(game.GM.pnlMix.Shown);
        Assert.False(GameManager.IsMenu);
    }
}
