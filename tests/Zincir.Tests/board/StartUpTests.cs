using System.Numerics;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Board;

public sealed class StartUpTests
{
    [Fact]
    public void FreshStart_TopBarShowsLevel0AndRecord1_InTheColourOfTier0_AndTheVersion()
    {
        using var game = new GameFixture();
        GameManager gm = game.GM;

        Assert.True(gm.IsFirstOpen);
        Assert.Equal(0, GameManager.GameLevel);
        Assert.Equal(0, GameManager.EnBuyukKareNo);
        Assert.Equal(0, gm.EnbuyukkareSay);
        Assert.Equal("0", gm.txtLevel.Text);
        Assert.Equal("1", gm.txtRecordMain.Text);
        Assert.Equal(TierRule.Colour(0), gm.ImgRecordKareMain.Colour);
        Assert.Equal(TierRule.Colour(0), gm.ImgRecordMain.Colour);
        Assert.Equal("v" + ZincirGame.Version, gm.TxtVersion.Text);
    }

    [Theory]
    [InlineData(null, null, true, 0)]
    [InlineData(null, 7, true, 0)]
    [InlineData(1, null, false, 0)]
    [InlineData(1, 7, false, 7)]
    [InlineData(2, 7, true, 0)]
    [InlineData(0, 7, true, 0)]
    [InlineData(-1, 7, true, 0)]
    public void FirstRunFlag_OneRestoresWithTheStoredLevel_AnythingElseIsAFirstOpenAtLevel0(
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
        Assert.All(game.Squares, s => Assert.InRange(s.KareNo, level, level + 4));
    }

    [Theory]
    [InlineData(500, 500, 59, 63)]
    [InlineData(-3, -3, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, 59, 0)]
    [InlineData(int.MinValue, int.MaxValue, 0, 63)]
    public void StoredLevelOrRecordOutsideTheTierTables_IsBroughtIntoRange(int storedLevel, int storedRecord, int level, int record)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, storedLevel);
            s.SetInt(SettingsKeys.EnBuyukKareNo, storedRecord);
        });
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
    public async Task StoredRecordSquareCountFarTooLarge_DoesNotHangTheBuild(int storedCount)
    {
        Task<GameFixture> build = Task.Run(() => new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.EnBuyukKareNo, 2);
            s.SetInt(SettingsKeys.EnbuyukkareSay, storedCount);
        }));
        Task first = await Task.WhenAny(build, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == build, "building the board did not finish");
        using GameFixture game = await build;

        Assert.Equal(35, game.Squares.Count);
        for (int c = 0; c < 4; c++)
            Assert.All(game.GM.Sutun(c), s => Assert.InRange(s.KareNo, 0, 4));
    }

    [Fact]
    public void StartHook_PublishesControllerAndPalette_ClearsRandomPops_AndTakesTheLastSquaresScale()
    {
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
}
