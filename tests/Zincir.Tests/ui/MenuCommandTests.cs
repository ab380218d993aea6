/*
 * Checks the GameManager commands that the panel buttons run, both by calling them directly
 * through Command and by clicking the buttons in a headless GameFixture. The two theories hold
 * tables of what a command does to a drawn chain, to the click count and to the IsMenu gate. The
 * facts then follow whole paths: warning, help, exit and save, and the outside links. IsMenu,
 * IsMouseDown and AppSettings.Current are static, so the tests build a fresh fixture, set the two
 * flags only after it is built, and put replaced settings back.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The panel commands: their guards while a chain is drawn, their clicks, and the gate.</summary>
public class MenuCommandTests
{
    /// <summary>
    /// Turns a name from a test row into the method bound to this game's manager, because attribute
    /// arguments must be constants and can't carry delegates. A name that isn't listed throws, so a
    /// misspelt row fails instead of testing nothing.
    /// </summary>
    private static Action Command(GameManager gm, string name) => name switch
    {
        "ActMenu" => gm.ActMenu,
        "IsExit" => gm.IsExit,
        "IsReset" => gm.IsReset,
        "ActHelp" => gm.ActHelp,
        "Privacy" => gm.Privacy,
        "GoPlus" => gm.GoPlus,
        "YesIsMenu" => gm.YesIsMenu,
        "NoIsMenu" => gm.NoIsMenu,
        "Karistir" => gm.Karistir,
        "actWarn" => gm.actWarn,
        "OpenTargetPanel" => gm.OpenTargetPanel,
        _ => throw new ArgumentException(name),
    };

    // command, refused while a chain is drawn, plays a click
    [Theory]
    [InlineData("ActMenu", true, true)]
    [InlineData("IsExit", false, true)]
    [InlineData("IsReset", true, true)]
    [InlineData("ActHelp", false, true)]
    [InlineData("Privacy", false, true)]
    [InlineData("GoPlus", false, false)]
    [InlineData("YesIsMenu", false, false)]
    [InlineData("NoIsMenu", false, false)]
    [InlineData("Karistir", true, true)]
    [InlineData("actWarn", true, true)]
    [InlineData("OpenTargetPanel", true, true)]
    public void A_command_keeps_its_guard_and_its_click(string name, bool guarded, bool clicks)
    {
        using var game = new GameFixture();
        game.Settle();
        // The draw leaves the pointer down, so a chain of one square is open when the command
        // runs. The baselines below are taken after it, so only the command's own effects are
        // measured.
        game.Draw((2, 3));
        int before = game.Clicks();
        bool gate = GameManager.IsMenu;

        Command(game.GM, name)();

        int sounded = game.Clicks() - before;
        // A refused command must also be silent: ActMenu (guarded, clicks) expects 0, IsExit (not
        // guarded, clicks) expects 1, and GoPlus (not guarded, no click) expects 0.
        Assert.Equal(clicks && !guarded ? 1 : 0, sounded);
        if (guarded)
        {
            // Refusal means that no panel on the canvas has come up and the gate has its old
            // value.
            Assert.DoesNotContain(game.Panel("Canvas").Children, p => p.Find<UiPanel>() != null && p.Shown);
            Assert.Equal(gate, GameManager.IsMenu);
        }
        // No command drops the chain being drawn.
        Assert.Single(game.GM.SecilmisKareler);
        // Ends the press that the draw left held.
        game.Headless.Release();
    }

    // command, gate before, gate after
    [Theory]
    [InlineData("ActMenu", false, true)]
    [InlineData("ActMenu", true, false)]
    [InlineData("Karistir", false, true)]
    [InlineData("Karistir", true, false)]
    [InlineData("actWarn", false, true)]
    [InlineData("OpenTargetPanel", false, true)]
    [InlineData("OpenTargetPanel", true, false)]
    [InlineData("YesIsMenu", false, true)]
    [InlineData("NoIsMenu", true, false)]
    [InlineData("IsExit", true, true)]
    [InlineData("IsExit", false, false)]
    [InlineData("IsReset", true, true)]
    [InlineData("ActHelp", true, true)]
    [InlineData("ActHelp", false, false)]
    [InlineData("Privacy", true, true)]
    [InlineData("GoPlus", false, false)]
    public void The_gate_is_one_flag_that_the_last_command_decides(string name, bool before, bool after)
    {
        using var game = new GameFixture();
        // Set after the fixture is built, because loading the board scene leaves the gate off and
        // would spoil the rows that start with it on.
        GameManager.IsMenu = before;
        // A held press without a chain. The guarded commands still run here, as their rows expect
        // the gate to move, so it is the chain that makes them refuse.
        GameManager.IsMouseDown = true;

        Command(game.GM, name)();

        Assert.Equal(after, GameManager.IsMenu);
        // The commands that close their panel end a press; the others leave it.
        bool closes = before && !after && name is "ActMenu" or "Karistir" or "OpenTargetPanel";
        // ActMenu going from true to false must clear the press. NoIsMenu also turns the gate off,
        // but it isn't in the list, so the press must still be held after it.
        Assert.Equal(!closes, GameManager.IsMouseDown);
    }

    /// <summary>
    /// The gate is already on before the first call, which must still leave it on while showing the
    /// panel; the second call hides the panel and turns the gate off. Together with the actWarn row
    /// above, which starts from off, this shows that the gate follows the panel and isn't simply
    /// flipped.
    /// </summary>
    [Fact]
    public void The_warning_hides_with_the_gate_off_and_its_second_press_shows_it_again()
    {
        using var game = new GameFixture();
        GameManager.IsMenu = true;
        game.GM.actWarn();
        Assert.True(game.GM.pnlWarn.Shown);
        Assert.True(GameManager.IsMenu);
        game.GM.actWarn();
        Assert.False(game.GM.pnlWarn.Shown);
        Assert.False(GameManager.IsMenu);
    }

    [Fact]
    public void The_help_button_pressed_twice_shows_and_hides_help_and_never_moves_the_gate()
    {
        using var game = new GameFixture();
        game.Click("MenuButton");
        game.Click("pnlMenu", "HELP");
        Assert.True(game.GM.pnlHelp.Shown);
        Assert.True(GameManager.IsMenu);
        game.Click("pnlHelp", "OK");
        Assert.False(game.GM.pnlHelp.Shown);
        Assert.True(game.GM.pnlMenu.Shown);
        Assert.True(GameManager.IsMenu);

        // The first half ran with the gate on. The same pair of calls with it off shows that
        // ActHelp doesn't force the gate either way.
        GameManager.IsMenu = false;
        game.GM.ActHelp();
        game.GM.ActHelp();
        Assert.False(GameManager.IsMenu);
    }

    [Fact]
    public void Exit_then_yes_quits_the_one_way_the_app_ends_and_the_quit_saves_the_board()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Click("MenuButton");
        game.Click("pnlMenu", "EXIT");
        Assert.True(game.GM.pnlExit.Shown);
        game.Click("pnlExit", "NO");
        Assert.False(game.GM.pnlExit.Shown);
        Assert.False(game.Headless.Host.QuitRequested);

        // NO hid only the exit panel, so the menu's EXIT can be pressed again.
        game.Click("pnlMenu", "EXIT");
        game.Click("pnlExit", "YES");
        Assert.True(game.Headless.Host.QuitRequested);
        // YES only asks the host to quit. The save is written when the host reports the quit, so
        // no file may exist before NotifyQuit.
        Assert.False(File.Exists(game.SavePath));
        game.Headless.Host.NotifyQuit(); // the host ends its loop and tells the game
        // Parsing the file and counting its items makes an empty or cut-off save fail, which a
        // check that the file exists would let through.
        Assert.Equal(35, System.Text.Json.JsonDocument.Parse(File.ReadAllText(game.SavePath)).RootElement.GetProperty("Items").GetArrayLength());
    }

    [Fact]
    public void Privacy_opens_the_page_that_ships_with_the_game_and_rate_the_store_page()
    {
        using var game = new GameFixture();
        game.Click("MenuButton");
        // Counted after the menu is opened, so that button's own click is left out.
        int clicks = game.Clicks();

        game.Click("pnlMenu", "PRIVACY");
        game.Click("pnlMenu", "RATE");

        string page = new Uri(Path.Combine(game.Headless.Platform.DataPath, "privacy.html")).AbsoluteUri;
        Assert.Equal(new[] { page, "market://details?id=com.zincir.game" }, game.Headless.Links.Opened);
        Assert.StartsWith("file:///", page);
        // Two buttons but one more click: PRIVACY sounds and RATE doesn't, in line with the
        // Privacy and GoPlus rows of the first table.
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.True(game.GM.pnlMenu.Shown);
    }

    [Fact]
    public void The_links_come_from_the_settings()
    {
        // The settings are shared by the whole process, so they are kept here and restored in the
        // finally block even when an assertion throws; otherwise later tests would open the
        // example links.
        AppSettings saved = AppSettings.Current;
        AppSettings.Current = new AppSettings { PackageId = "org.example.chain", PrivacyPage = "https://example.org/privacy" };
        try
        {
            using var game = new GameFixture();
            game.GM.Privacy();
            game.GM.GoPlus();
            Assert.Equal(new[] { "https://example.org/privacy", "market://details?id=org.example.chain" }, game.Headless.Links.Opened);
        }
        finally
        {
            AppSettings.Current = saved;
        }
    }

    [Fact]
    public void A_link_that_cannot_be_opened_leaves_the_game_playing()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Headless.Links.Fails = true;
        game.Click("MenuButton");
        game.Click("pnlMenu", "PRIVACY");
        game.Click("pnlMenu", "CLOSE");

        // After the failed link the menu must still close, the gate must be off and a press on a
        // square must start a chain.
        Assert.False(GameManager.IsMenu);
        game.Draw((2, 3));
        Assert.Single(game.GM.SecilmisKareler);
    }

    [Theory]
    [InlineData("PRIVACY")]
    [InlineData("RATE")]
    public void A_link_that_cannot_be_opened_says_so_on_the_screen_for_a_moment(string button)
    {
        using var game = new GameFixture();
        game.Settle();
        SceneObject notice = game.Panel("LinkNotice");
        game.Click("MenuButton");
        game.Click("pnlMenu", button);
        Assert.False(notice.Shown); // opened: nothing to say

        game.Headless.Links.Fails = true; // no opener on the system
        game.Click("pnlMenu", button);
        Assert.True(notice.Shown);
        Assert.Contains("could not be opened", notice.Get<UiText>().Text);
        Assert.True(game.GM.pnlMenu.Shown);
        // Steps slightly past the display time, so the check doesn't hang on the exact frame at
        // which the notice goes.
        game.Headless.StepSeconds(LinkNoticeScript.ShownSeconds + 0.1f);
        Assert.False(notice.Shown);

        // The opener took the link and gave up later (no browser to start).
        game.Headless.Links.Fails = false;
        game.Click("pnlMenu", button);
        Assert.False(notice.Shown);
        // Here the click itself succeeds and shows nothing. The failure is reported afterwards,
        // and the notice is looked for once a frame has run.
        game.Headless.Links.FailLater();
        game.Headless.Step();
        Assert.True(notice.Shown);
    }
}
