using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class PaletteTests
{
    private static double Linear(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double RelativeLuminance(uint rgb)
    {
        double r = ((rgb >> 16) & 0xFF) / 255.0, g = ((rgb >> 8) & 0xFF) / 255.0, b = (rgb & 0xFF) / 255.0;
        return 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    }

    [Fact]
    public void Authored_colours_are_seventy_and_no_two_alike_and_the_scene_carries_them()
    {
        Assert.Equal(70, Palette.Authored.Length);
        Assert.Equal(70, Palette.Authored.Distinct().Count());

        using var game = new GameFixture();
        Color4[] clr = GameManager.ClrManager!.Get<ColorManager>().clr;
        for (int i = 0; i < 70; i++) Assert.Equal(Color4.FromHex(Palette.Authored[i]), clr[i]);
    }

    [Fact]
    public void Every_authored_colour_keeps_a_white_label_readable()
    {
        for (int tier = 0; tier < Palette.Authored.Length; tier++)
        {
            double contrast = 1.05 / (RelativeLuminance(Palette.Authored[tier]) + 0.05);
            Assert.True(contrast >= 3.0, $"tier {tier} ({Palette.Authored[tier]:X6}): contrast with white {contrast:F2} is below 3:1");
        }
    }

    [Fact]
    public void After_start_the_palette_repeats_every_seventy_tiers()
    {
        using var game = new GameFixture();
        Color4[] clr = GameManager.ClrManager!.Get<ColorManager>().clr;

        Assert.Equal(140, clr.Length);
        Assert.Equal(Color4.FromHex(Palette.Authored[5]), clr[75]);
        for (int i = 0; i < 70; i++) Assert.Equal(clr[i], clr[70 + i]);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(6, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(59, new[] { 59, 60, 61, 62, 63 })]
    public void Active_tiers_are_the_level_and_the_four_above_it(int level, int[] tiers)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, level);
        });
        Assert.Equal(tiers, game.GM.ActiveKareNolar);
    }
}
