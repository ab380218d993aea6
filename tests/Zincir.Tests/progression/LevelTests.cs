/*
 * Plays the record check and the target panel on a headless game and reads the results from the
 * scene, the stored settings and the statics of GameManager. Most tests take a settled game from
 * Board, call KontrolGameLevel directly or merge a chain with Play, then compare level, target,
 * panels, bursts and badges. Record, level and the menu and pointer flags are static, so they
 * belong to whichever game started last, and each test builds and disposes its own. Time moves
 * only when a test steps the headless host, so what is asserted straight after a call is what that
 * call did at once.
 */
using System.Numerics;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Progression;

/// <summary>The record check, the level table, the level-up purge and the two panels.</summary>
public class LevelTests
{
    /// <summary>A settled board whose record, level and target are as given.</summary>
    private static GameFixture Board(int record, int level)
    {
        // The record is stored before the game starts, because the start reads it and takes the
        // first target from it: record 12 gives target 13.
        var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
        });
        game.Settle();
        // The level is set after the start and in the static alone. The settings therefore hold no
        // GameLevel key until a level-up writes one, and the active tiers still belong to the
        // level the game started with until something recomputes them.
        GameManager.GameLevel = level;
        return game;
    }

    // record before, level before, new record → level, target, level-up ran
    [Theory]
    [InlineData(0, 0, 5, 0, 11, false)]
    [InlineData(9, 0, 10, 0, 11, false)]
    [InlineData(10, 0, 11, 1, 13, true)]
    [InlineData(11, 1, 12, 1, 13, false)]
    [InlineData(10, 0, 12, 1, 13, true)]
    [InlineData(10, 0, 14, 2, 15, true)]
    [InlineData(12, 1, 13, 2, 15, true)]
    [InlineData(18, 4, 19, 5, 21, true)]
    [InlineData(19, 5, 20, 5, 21, false)]
    [InlineData(20, 5, 21, 6, 22, true)]
    [InlineData(21, 6, 23, 8, 23, true)]
    public void A_new_record_follows_the_level_table(int before, int levelBefore, int record, int level, int target, bool levelUp)
    {
        using GameFixture game = Board(before, levelBefore);
        GameManager gm = game.GM;
        var stored = game.Headless.Settings;

        // The 4 is the row that comes with the record; it has no part in the level and is checked
        // below as the stored SonSatirNo.
        gm.KontrolGameLevel(record, 4);

        Assert.Equal(record, GameManager.EnBuyukKareNo);
        Assert.Equal(level, GameManager.GameLevel);
        // Up to record 20 the target follows from the level, 2 × 1 + 11 = 13 for level 1. From 21
        // on each level-up adds one to the old target: record 21 starts at 22, so a jump to 23
        // gives 23, while the level is 23 - 15 = 8.
        Assert.Equal(target, gm.TargetKareNo);
        Assert.Equal(levelUp, gm.IsLevelUp);
        Assert.Equal(levelUp, gm.LevelUpPanel.Shown);
        Assert.Equal(record, stored.GetInt(SettingsKeys.EnBuyukKareNo));
        Assert.Equal(4, stored.GetInt(SettingsKeys.SonSatirNo));
        // Board leaves this key unset, so its presence shows that the call stored the level, and
        // its absence that a record without a level-up did not.
        Assert.Equal(levelUp, stored.HasKey(SettingsKeys.GameLevel));
        if (levelUp) Assert.Equal(level, stored.GetInt(SettingsKeys.GameLevel));
        Assert.Equal(TierRule.Label(record), gm.txtRecordMain.Text);
        Assert.Equal(level.ToString(), gm.txtLevel.Text);
        Assert.Equal(GameManager.Palette(record), gm.ImgRecordKareMain.Colour);
    }

    [Theory]
    [InlineData(0, 11)]
    [InlineData(10, 11)]
    [InlineData(11, 13)]
    [InlineData(12, 13)]
    [InlineData(13, 15)]
    [InlineData(14, 15)]
    [InlineData(15, 17)]
    [InlineData(16, 17)]
    [InlineData(17, 19)]
    [InlineData(18, 19)]
    [InlineData(19, 21)]
    [InlineData(20, 21)]
    [InlineData(21, 22)]
    [InlineData(40, 41)]
    public void The_target_at_start_follows_the_stored_record(int record, int target)
    {
        using GameFixture game = Board(record, 0);
        // The level given to Board cannot influence this value, since the target is already chosen
        // when the level is set.
        Assert.Equal(target, game.GM.TargetKareNo);
    }

    /// <summary>
    /// Records 11 and 12 share level 1, as 19 and 20 share level 5: (12 - 9) / 2 is 1 in whole
    /// numbers. The second of a pair raises the level only when the first was skipped, which is not
    /// so here.
    /// </summary>
    [Theory]
    [InlineData(11, 1, 12)]
    [InlineData(19, 5, 20)]
    public void An_even_record_after_its_partner_keeps_level_and_target(int before, int level, int record)
    {
        using GameFixture game = Board(before, level);
        // No table row gives 99, so finding it afterwards proves that the target was left alone
        // and not merely set again to the same value.
        game.GM.TargetKareNo = 99;

        game.GM.KontrolGameLevel(record, 0);

        Assert.Equal((level, 99, false), (GameManager.GameLevel, game.GM.TargetKareNo, game.GM.IsLevelUp));
    }

    [Fact]
    public void A_record_not_above_the_old_one_changes_nothing()
    {
        using GameFixture game = Board(7, 0);
        // A new record starts scene tasks for its flashes, so an unchanged count shows that
        // neither the equal nor the lower tier set any going.
        int tasks = game.Scene.Tasks.Count;

        game.GM.KontrolGameLevel(7, 2);
        game.GM.KontrolGameLevel(3, 2);

        Assert.Equal(7, GameManager.EnBuyukKareNo);
        Assert.Equal(tasks, game.Scene.Tasks.Count);
        Assert.False(game.Headless.Settings.HasKey(SettingsKeys.SonSatirNo));
    }

    [Fact]
    public void A_new_record_flashes_two_badges_and_the_halo()
    {
        using GameFixture game = Board(3, 0);
        GameManager gm = game.GM;

        // Tier 4 is a record without a level-up, so no purge adds bursts or a badge of its own and
        // Single below can insist on exactly one.
        gm.KontrolGameLevel(4, 0);
        var first = game.Badges().Single();
        Assert.Same(gm.Bonuses[10], first.Get<Sprite>().Art);
        Assert.Equal(new Vector3(0, 3, 0), first.WorldPosition);
        Assert.True(gm.ImgHaloTopRecord.Object.Shown);

        game.Headless.StepSeconds(0.25f);
        Assert.False(gm.ImgHaloTopRecord.Object.Shown);
        game.Headless.StepSeconds(0.25f);
        // Leaving out the first badge makes the check hold whether or not that one is still on the
        // board.
        var second = game.Badges().Single(b => b != first);
        Assert.Same(gm.Bonuses[11], second.Get<Sprite>().Art);
    }

    [Fact]
    public void The_record_halo_frames_the_record_square_inside_the_top_bar_clear_of_its_caption()
    {
        // The rectangles share the bar's coordinates, with Y growing downward from its top edge. A
        // change to one of them has to keep all the conditions below.
        UiRect halo = TopBarPanel.HaloRect, square = TopBarPanel.RecordRect, caption = TopBarPanel.CaptionRect;
        Assert.True(halo.Y + halo.Height <= TopBarPanel.Height, "the halo crosses the bar's lower edge");
        Assert.True(halo.Y >= caption.Y + caption.Height, "the halo reaches into the caption");
        Assert.True(halo.X < square.X && halo.Y < square.Y && halo.X + halo.Width > square.X + square.Width
            && halo.Y + halo.Height > square.Y + square.Height, "the halo does not go round the square");
        // Surrounding the square is not enough: equal centres make the margin the same on opposite
        // sides.
        Assert.Equal(square.Centre, halo.Centre);

        using GameFixture game = Board(3, 0);
        UiImage shown = game.GM.ImgHaloTopRecord;
        Assert.Equal(halo, shown.Rect);
        Assert.Equal(0f, shown.Art!.Fill.A); // a frame: the record shows through
    }

    [Fact]
    public void The_first_level_up_purges_the_ones_and_fills_the_panel()
    {
        using GameFixture game = Board(10, 0);
        GameManager gm = game.GM;
        // Counted before the call, which takes these squares out of the columns. The new board is
        // random, so the expected numbers are built from this count, and the check after it makes
        // sure there is something to purge.
        int ones = game.Squares.Count(s => s.KareNo == 0);
        Assert.True(ones > 0);

        gm.KontrolGameLevel(11, 0);

        Assert.Equal(35 - ones, gm.Sutun0.Count + gm.Sutun1.Count + gm.Sutun2.Count + gm.Sutun3.Count + gm.Sutun4.Count);
        Assert.Equal(ones, game.LiveBursts());
        Assert.Equal(ones, gm.ComboCount);
        // Level 1 spawns tiers 1 to 5. A label is two to the power of the tier, so the panel shows
        // 32 for the new top tier 5, 1 for the removed tier 0, and 8k for target 13.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, gm.ActiveKareNolar);
        Assert.Equal("2k", gm.txtRecordImg.Text);
        Assert.Equal("32", gm.txtNewImg.Text);
        Assert.Equal("1", gm.txtOldImg.Text);
        Assert.Equal("8k", gm.txtTargetImg.Text);
        Assert.Equal(GameManager.Palette(5), gm.ImgNewKare.Colour);
        Assert.Equal(GameManager.Palette(0), gm.txtOld.Colour);
        // The column lists are already short when the call returns; the squares of the scene are
        // looked at after one step.
        game.Headless.Step();
        Assert.DoesNotContain(game.Squares, s => s.KareNo == 0);
    }

    [Fact]
    public void A_level_up_with_nothing_below_the_new_minimum_still_opens_the_panel()
    {
        using GameFixture game = Board(20, 5);
        // The new level is 21 - 15 = 6, so squares of tier 12 are all above the minimum and the
        // purge finds nothing. The panel's texts then come from the tables alone: tier 10 in, tier
        // 5 out, target 21 + 1 = 22.
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(12);

        game.GM.KontrolGameLevel(21, 0);

        Assert.True(game.GM.LevelUpPanel.Shown);
        Assert.Equal(0, game.GM.ComboCount);
        Assert.Equal("1k", game.GM.txtNewImg.Text);
        Assert.Equal("32", game.GM.txtOldImg.Text);
        Assert.Equal("4m", game.GM.txtTargetImg.Text);
    }

    [Fact]
    public void A_chain_that_climbs_to_the_first_level_up_counts_its_ones_twice()
    {
        using GameFixture game = Board(10, 0);
        // A snake through the board: 1, 1, 2, 4, … 512, 1k (2 024 in all: a "2k", record 11).
        (int, int)[] path =
        {
            (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (4, 1), (3, 1), (2, 1), (1, 1), (0, 1), (0, 2), (1, 2),
        };
        // In face values this is 1 + 1 + 2 + … + 1024 = 2048, two to the 11th, which is the record
        // expected below.
        int[] tiers = { 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };
        // The fill comes first, or it would overwrite the chain. Tier 20 lies far above the new
        // minimum of 1, so the squares placed afterwards are the only ones the purge can take.
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        for (int i = 0; i < path.Length; i++) game.At(path[i].Item1, path[i].Item2).YeniKarisikKareYap(tiers[i]);
        game.At(4, 6).YeniKarisikKareYap(0); // one more "1" elsewhere on the board

        game.Play(path);

        GameManager gm = game.GM;
        Assert.Equal(11, GameManager.EnBuyukKareNo);
        Assert.Equal(1, GameManager.GameLevel);
        // 11 bursts of the merge, the two burst "1"s again, and the other "1".
        Assert.Equal(11, gm.Parter.Children.Count);
        Assert.Equal(11 + 3, game.LiveBursts());
        // The record flash puts up Bonuses[10] in the same moment. It is set aside, and exactly
        // one other badge must remain.
        var badge = game.Badges().Single(b => b.Get<Sprite>().Art != gm.Bonuses[10]);
        Assert.Same(gm.Bonuses[3], badge.Get<Sprite>().Art);
        // The refill drops squares from the new range into every gap, the purged "1" included.
        game.Headless.StepSeconds(3f);
        game.Settle();
        Assert.Equal(35, gm.AnaKare.Children.Count);
        Assert.DoesNotContain(game.Squares, s => s.KareNo == 0);
    }

    [Fact]
    public void The_board_ignores_the_pointer_until_the_level_panel_closes()
    {
        using GameFixture game = Board(10, 0);
        GameManager gm = game.GM;
        gm.KontrolGameLevel(11, 0);
        game.Headless.Step();

        game.Draw((2, 3), (2, 4));
        Assert.Empty(gm.SecilmisKareler);
        Assert.False(GameManager.IsMouseDown);
        // Ends the ignored gesture, so that the click on the close button starts as a press of its
        // own.
        game.Headless.Release();

        var close = gm.LevelUpPanel.Children.Single(o => o.Find<UiButton>() != null).Get<UiButton>();
        game.Headless.Click(close);
        Assert.False(gm.LevelUpPanel.Shown);
        Assert.False(gm.IsLevelUp);
        Assert.Contains(game.Headless.Sounds.Played, p => p.Clip == "click");
        // The same square that was ignored above now starts a chain, which shows that closing the
        // panel gave the board back.
        game.Draw((2, 3));
        Assert.Single(gm.SecilmisKareler);
    }

    [Fact]
    public void The_target_button_toggles_the_panel_with_the_active_tiers()
    {
        using GameFixture game = Board(12, 1);
        GameManager gm = game.GM;
        // Board changed the level after the start, so the active tiers must be worked out again
        // before the panel can list those of level 1, tiers 1 to 5.
        gm.ActiveDegerAyarla();
        var button = game.Scene.FindByName("TargetButton")!.Get<UiButton>();

        game.Headless.Click(button);
        Assert.True(gm.pnlTarget.Shown);
        Assert.True(GameManager.IsMenu);
        Assert.True(GameManager.IsMouseDown); // the press on the button is still counted as under way
        Assert.Equal("8k", gm.txtNewTarget.Text);
        Assert.Equal(GameManager.Palette(13), gm.ImgNewTarget.Colour);
        Assert.Equal(new[] { "2", "4", "8", "16", "32" }, gm.TargetActivetxt.Select(t => t.Text));
        Assert.Equal(GameManager.Palette(5), gm.TargetActiveImg[4].Colour);

        // Closing refreshes the rows as opening does.
        GameManager.GameLevel = 3;
        gm.ActiveDegerAyarla();
        // The same method opens and closes: with the panel showing, this call shuts it. The first
        // row then reads 8, two to the power of level 3.
        gm.OpenTargetPanel();
        Assert.False(gm.pnlTarget.Shown);
        Assert.False(GameManager.IsMenu);
        Assert.False(GameManager.IsMouseDown);
        Assert.Equal("8", gm.TargetActivetxt[0].Text);
    }

    [Fact]
    public void The_target_panel_opens_and_closes_while_squares_fall_down_the_columns()
    {
        using GameFixture game = Board(40, 0);
        // With the record at 40, neither the fill nor the small merge can set a new one, so no
        // level panel gets in the way of the target panel.
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        for (int r = 4; r < 7; r++) game.At(4, r).YeniKarisikKareYap(3);
        game.Play((4, 6), (4, 5), (4, 4));
        // Ten steps leave the refill of column 4 still under way when the button is pressed.
        game.Headless.Step(10);
        var target = game.Scene.FindByName("TargetButton")!.Get<UiButton>();

        game.Headless.Click(target);
        game.Headless.StepSeconds(1f);
        Assert.Null(GameManager.ActiveLiner);
        var close = game.GM.pnlTarget.Children.Single(o => o.Find<UiButton>() != null).Get<UiButton>();
        game.Headless.Click(close);

        Assert.False(game.GM.pnlTarget.Shown);
        Assert.False(GameManager.IsMenu);
    }

    [Fact]
    public void The_target_panel_stays_shut_while_a_chain_is_drawn()
    {
        using GameFixture game = Board(12, 1);
        game.Draw((2, 3));
        // Drawing may have made sounds of its own; after clearing them, a click in the list could
        // come only from the call below.
        game.Headless.Sounds.Played.Clear();

        game.GM.OpenTargetPanel();

        Assert.False(game.GM.pnlTarget.Shown);
        Assert.False(GameManager.IsMenu);
        Assert.DoesNotContain(game.Headless.Sounds.Played, p => p.Clip == "click");
    }

    // record before, level before, new record → the panel's headline (none: no level-up), the top bar's target
    [Theory]
    [InlineData(10, 0, 11, "You reached level 1", "8k")]
    [InlineData(11, 1, 12, null, "8k")]
    [InlineData(20, 5, 21, "You reached level 6", "4m")]
    [InlineData(3, 0, 5, null, "2k")]
    public void The_level_up_headline_names_the_new_level_and_the_top_bar_shows_the_target(int before, int levelBefore, int record, string? headline, string target)
    {
        using GameFixture game = Board(before, levelBefore);
        GameManager gm = game.GM;

        gm.KontrolGameLevel(record, 4);

        Assert.Equal(headline != null, gm.LevelUpPanel.Shown);
        if (headline != null) Assert.Equal(headline, gm.txtLevelUp.Text);
        // Checked on the rows without a level-up too: record 5 leaves target 11, shown as 2k.
        Assert.Equal(target, gm.txtTargetMain.Text);
        Assert.Equal(GameManager.Palette(gm.TargetKareNo), gm.ImgTargetMain.Colour);
        Assert.Equal(Palette.InkOn(gm.ImgTargetMain.Colour), gm.txtTargetMain.Colour);
    }

    [Fact]
    public void A_click_on_the_top_bars_target_does_what_the_target_button_does()
    {
        using GameFixture game = Board(12, 1);
        GameManager gm = game.GM;
        Assert.Equal("8k", gm.txtTargetMain.Text); // from the start: the target comes with the record
        UiButton top = game.Button("TopTarget");
        int clicks = game.Clicks();

        game.Headless.Click(top);
        Assert.True(gm.pnlTarget.Shown);
        Assert.True(GameManager.IsMenu);
        Assert.Equal("8k", gm.txtNewTarget.Text);
        Assert.Equal(clicks + 1, game.Clicks());
        // If this press reached the button underneath, it would toggle the panel shut.
        game.Headless.Click(top); // under the open panel: the panel takes the press
        Assert.True(gm.pnlTarget.Shown);
        game.Click("pnlTarget", "CLOSE");
        Assert.False(gm.pnlTarget.Shown);
        Assert.False(GameManager.IsMenu);

        // While a chain is drawn it does nothing, as TARGET does.
        game.Draw((2, 3));
        // Counted afresh, because the clicks on the panel above have moved the number on.
        clicks = game.Clicks();
        // Called directly, since the pointer is still held down on the chain and a click with it
        // would disturb the gesture under test.
        top.OnClick();
        Assert.False(gm.pnlTarget.Shown);
        Assert.Equal(clicks, game.Clicks());
        game.Headless.Release();
    }
}
