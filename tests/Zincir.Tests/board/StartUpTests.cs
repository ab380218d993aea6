/*
 * Checks the state a start leaves behind: the top bar, level and record, the squares, and the
 * references GameManager publishes. Settings go in through storedBefore and scene changes through
 * beforeFirstFrame, both ahead of the first frame, and the results are read from GameManager's
 * static and instance members. Out-of-range stored numbers must still end in a full board of 35
 * squares. The last test reloads the scene in a running game.
 */
using System.Numerics;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class StartUpTests
{
    [Fact]
    public void Fresh_start_top_bar_shows_level_0_and_record_1_in_the_colour_of_tier_0_and_the_version()
    {
        using var game = new GameFixture();
        GameManager gm = game.GM;

        Assert.True(gm.IsFirstOpen);
        Assert.Equal(0, GameManager.GameLevel);
        Assert.Equal(0, GameManager.EnBuyukKareNo);
        Assert.Equal(0, gm.EnbuyukkareSay);
        // The level is shown as a plain number but the record as its tier's label, so 0 reads "0"
        // here and "1" below.
        Assert.Equal("0", gm.txtLevel.Text);
        Assert.Equal("1", gm.txtRecordMain.Text);
        Assert.Equal(TierRule.Colour(0), gm.ImgRecordKareMain.Colour);
        Assert.Equal(TierRule.Colour(0), gm.ImgRecordMain.Colour);
        Assert.Equal("v" + ZincirGame.Version, gm.TxtVersion.Text);
    }

    [Fact]
    public void The_version_shown_is_the_one_the_build_gave_the_game()
    {
        Version? assembly = typeof(ZincirGame).Assembly.GetName().Version;
        Assert.NotNull(assembly);
        // The assembly version has a fourth part, Revision, which is left out of the shown
        // version.
        Assert.Equal($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", ZincirGame.Version);
    }

    /// <summary>
    /// Null leaves a key unwritten, which is a different case from storing 0. Only a flag of
    /// exactly 1 lets the stored 7 through; with 2, 0 or -1 the level is 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, 0)]
    [InlineData(null, 7, true, 0)]
    [InlineData(1, null, false, 0)]
    [InlineData(1, 7, false, 7)]
    [InlineData(2, 7, true, 0)]
    [InlineData(0, 7, true, 0)]
    [InlineData(-1, 7, true, 0)]
    public void First_run_flag_one_restores_with_the_stored_level_anything_else_is_a_first_open_at_level_0(
        int? isFirst, int? storedLevel, bool firstOpen, int level)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            if (isFirst is int f) s.SetInt(SettingsKeys.IsFirst, f);
            if (storedLevel is int l) s.SetInt(SettingsKeys.GameLevel, l);
        });

        Assert.Equal(firstOpen, game.GM.IsFirstOpen);
        Assert.Equal(level, GameManager.GameLevel);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), game.GM.txtLevel.Text);
        // New squares come from the level and the four tiers above it, so a stored level of 7
        // gives 7 to 11.
        Assert.All(game.Squares, s => Assert.InRange(s.KareNo, level, level + 4));
    }

    /// <summary>
    /// The level is held to 0 to 59 and the record to 0 to 63, so the highest active tier, 59 + 4,
    /// still has a value. The mixed rows show that each is limited on its own, and the extreme
    /// integers would overflow if anything were added before the limit.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 59, 63)]
    [InlineData(-3, -3, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, 59, 0)]
    [InlineData(int.MinValue, int.MaxValue, 0, 63)]
    public void Stored_level_or_record_outside_the_tier_tables_is_brought_into_range(int storedLevel, int storedRecord, int level, int record)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, storedLevel);
            s.SetInt(SettingsKeys.EnBuyukKareNo, storedRecord);
        });
        // The board runs on for thirty frames, so the limited values are checked in play and not
        // just straight after the build.
        game.Headless.Step(30);

        Assert.Equal(level, GameManager.GameLevel);
        Assert.Equal(record, GameManager.EnBuyukKareNo);
        Assert.Equal(TierRule.Label(record), game.GM.txtRecordMain.Text);
        Assert.Equal(35, game.Squares.Count);
        Assert.All(game.Squares, s =>
        {
            Assert.InRange(s.KareNo, level, GameManager.TierCount - 1);
            Assert.Equal(TierRule.Label(s.KareNo), s.txt.Text);
        });
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_000_000)]
    [InlineData(int.MinValue)]
    public async Task Stored_record_square_count_far_too_large_does_not_hang_the_build(int storedCount)
    {
        // The fixture is built on another thread because a build that never ended would otherwise
        // block the test before it could report anything.
        Task<GameFixture> build = Task.Run(() => new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.EnBuyukKareNo, 2);
            s.SetInt(SettingsKeys.EnbuyukkareSay, storedCount);
        }));
        // WhenAny returns whichever task ends first, so a stuck build yields the delay instead. A
        // build that throws also counts as ended, and its exception surfaces at the await below.
        Task first = await Task.WhenAny(build, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == build, "building the board did not finish");
        using GameFixture game = await build;

        Assert.Equal(35, game.Squares.Count);
        // Without a stored first-run flag the game opens at level 0, whose active tiers are 0 to
        // 4. Column 4 is not held to that range here.
        for (int c = 0; c < 4; c++)
            Assert.All(game.GM.Sutun(c), s => Assert.InRange(s.KareNo, 0, 4));
    }

    [Fact]
    public void Start_hook_publishes_controller_and_palette_clears_random_pops_and_takes_the_last_squares_scale()
    {
        // Set to 4 before the start so that the zero read below can only come from the start
        // clearing it.
        using var game = new GameFixture(beforeFirstFrame: scene =>
            scene.FindByName("GameManager")!.Get<GameManager>().RastGeleSay = 4);
        GameManager gm = game.GM;

        Assert.Same(gm.Object, GameManager.Manager);
        Assert.Same(gm.ClrMng, GameManager.ClrManager);
        Assert.NotNull(GameManager.ClrManager!.Find<ColorManager>());
        Assert.Equal(0, gm.RastGeleSay);

        // The last square built is the top one of column 4.
        Assert.Same(gm.Sutun4[6], gm.LastKare);
        Vector3 scale = gm.LastKare!.Object.LocalScale;
        Assert.Equal(new Vector2(scale.X, scale.Y), gm.KareScale);
    }

    [Fact]
    public void A_reloaded_board_is_complete_in_the_frame_of_the_reload_so_its_first_picture_is_never_empty()
    {
        using var game = new GameFixture();
        game.Settle();
        // Kept so that the test can tell the reloaded scene's controller from the old one.
        GameManager before = game.GM;

        game.Headless.Host.LoadScene(ZincirGame.BoardSceneName);
        // A single step is the point of the test: settling here would let a board that fills in
        // later pass.
        game.Headless.Step();

        Assert.NotSame(before, game.GM);
        Assert.Equal(35, game.Squares.Count);
        Assert.All(game.Squares, s => Assert.Equal(TierRule.Label(s.KareNo), s.txt.Text));
    }
}
