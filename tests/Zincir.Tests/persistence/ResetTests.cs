/*
 * Checks what a reset wipes, what its OK button reloads and what a pause between the two writes
 * back. Played() stores the settings and a save file before the game starts; the tests then let
 * the board settle, call RealReset on the controller, and read both the live settings and the
 * files on disk. Part of GameManager's state is static and outlives a controller, so the reload
 * test checks the statics as well as the flags of the old and the new controller.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

public sealed class ResetTests
{
    /// <summary>
    /// The wipe test goes through these keys twice: on the live settings, and on a StoredSettings
    /// opened anew from the same path.
    /// </summary>
    private static readonly string[] Keys =
        { SettingsKeys.IsFirst, SettingsKeys.GameLevel, SettingsKeys.EnBuyukKareNo, SettingsKeys.EnbuyukkareSay, SettingsKeys.SonSatirNo };

    /// <summary>A restored game at level 3 with the record 9 on the board twice.</summary>
    private static GameFixture Played() =>
        new(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, 3);
            s.SetInt(SettingsKeys.EnBuyukKareNo, 9);
            // Must agree with the save file below: only column 2, rows 0 and 1, gets 9, which
            // makes two squares. The others get 3 + (c + r) % 4, so 3 to 6, and cannot be mistaken
            // for the record.
            s.SetInt(SettingsKeys.EnbuyukkareSay, 2);
            s.SetInt(SettingsKeys.SonSatirNo, 4);
        }, saveFile: Json((c, r) => c == 2 && r < 2 ? 9 : 3 + (c + r) % 4));

    /// <summary>
    /// Single throws unless exactly one direct child of the panel holds a button, so a click cannot
    /// go to the wrong one.
    /// </summary>
    private static UiButton OkButton(GameManager gm) =>
        gm.pnlResetDone.Children.Single(o => o.Find<UiButton>() != null).Get<UiButton>();

    [Fact]
    public void Reset_wipes_every_stored_key_and_the_save_files_content_and_shows_the_reset_done_panel_again_when_pressed_again()
    {
        using GameFixture game = Played();
        game.Settle();
        GameManager gm = game.GM;
        Assert.False(gm.pnlResetDone.Shown);

        gm.RealReset();
        game.Headless.Step();

        Assert.True(gm.pnlResetDone.Shown);
        Assert.Contains(game.Headless.Sounds.Played, p => p.Clip == "click");
        Assert.All(Keys, key => Assert.False(game.Headless.Settings.HasKey(key), key));
        // Reads the settings from disk again, since a wipe that reached only memory would pass the
        // check above.
        var onDisk = new StoredSettings(game.Headless.SettingsPath);
        Assert.All(Keys, key => Assert.False(onDisk.HasKey(key), key));
        Assert.True(File.Exists(game.SavePath));
        Assert.Equal(0, new FileInfo(game.SavePath).Length);

        // A record stored while the panel is up is wiped by a second press; the panel stays.
        game.Headless.Settings.SetInt(SettingsKeys.EnBuyukKareNo, 12);
        // Puts content back into the emptied file, so that the zero length below can only come
        // from the second press.
        File.WriteAllText(game.SavePath, "{}");
        gm.RealReset();
        game.Headless.Step();
        Assert.True(gm.pnlResetDone.Shown);
        Assert.False(game.Headless.Settings.HasKey(SettingsKeys.EnBuyukKareNo));
        Assert.Equal(0, new FileInfo(game.SavePath).Length);
    }

    [Fact]
    public void Ok_on_the_reset_done_panel_reloads_a_fresh_board_clears_the_input_flags_and_keeps_the_count_of_restored_record_squares()
    {
        using GameFixture game = Played();
        game.Settle();
        GameManager before = game.GM;
        // Two squares of tier 9 were restored. The same 2 is expected after the reload, although
        // the record itself goes back to 0.
        Assert.Equal(2, GameManager.EnBuyukKareSayKontrol);
        before.RealReset();
        // The reset panel is reached from the menu, which keeps the gate on; a chain's flags linger.
        GameManager.IsMenu = true;
        GameManager.IsFirstteDurdu = true;
        // The two flags of the controller being left, set so that the reload has them to clear.
        before.IsLevelUp = true;
        before.IsFirstOpen = true;

        game.Headless.Click(OkButton(before));

        GameManager after = game.GM;
        Assert.NotSame(before, after);
        Assert.True(before.Object.IsRemoved);
        Assert.False(before.IsLevelUp);
        Assert.False(before.IsFirstOpen);
        Assert.True(after.IsFirstOpen);
        Assert.False(GameManager.IsMenu);
        Assert.False(GameManager.IsFirstteDurdu);
        Assert.False(GameManager.IsMouseDown);
        Assert.Equal(2, GameManager.EnBuyukKareSayKontrol);
        Assert.Equal(0, GameManager.GameLevel);
        Assert.Equal(0, GameManager.EnBuyukKareNo);
        Assert.Equal(11, after.TargetKareNo);
        Assert.Equal("0", after.txtLevel.Text);
        Assert.False(after.pnlResetDone.Shown);
        game.Settle();
        Assert.Equal(35, game.Squares.Count);
        // Played() lays tiers 5, 6 and 9 among others, so a board restored from the old save would
        // fall outside 0 to 4.
        Assert.All(game.Squares, s => Assert.InRange(s.KareNo, 0, 4));
        Assert.False(game.Headless.Settings.HasKey(SettingsKeys.IsFirst));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_between_the_reset_and_the_reload_saves_the_board_again_but_stores_IsFirst_only_for_a_run_that_began_without_a_save(
        bool beganWithSave)
    {
        using GameFixture game = beganWithSave ? Played() : new GameFixture();
        game.Settle();
        // Keyed by column and row, so the comparison at the end does not depend on the order of
        // the squares.
        var board = game.Squares.ToDictionary(s => (s.SutunNo, s.SatirNo), s => s.KareNo);
        game.GM.RealReset();

        game.Headless.Paused = true;
        game.Headless.Step();

        Assert.Equal(35, Read(game.SavePath).Count);
        Assert.Equal(!beganWithSave, game.Headless.Settings.HasKey(SettingsKeys.IsFirst));
        game.Start(seed: 3);
        // The stored key decides, not the file: the save holds 35 squares in both cases, yet
        // without IsFirst the restart counts as a first open.
        Assert.Equal(beganWithSave, game.GM.IsFirstOpen);
        if (!beganWithSave)
        {
            game.Settle();
            Assert.Equal(board, game.Squares.ToDictionary(s => (s.SutunNo, s.SatirNo), s => s.KareNo));
        }
    }
}
