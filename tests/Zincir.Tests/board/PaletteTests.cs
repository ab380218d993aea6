/*
 * Checks the authored tier colours, first by colour arithmetic alone and then in a started game.
 * DeltaE2000 and Palette.Contrast are held to known figures, because the limits set for tiers,
 * labels and captions rest on both. The fixture tests then compare the colours on squares, the
 * record, the target panel and the scene's ColorManager with what Palette gives, and check which
 * tiers are active at a stored level.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.ColourScience;

namespace Zincir.Tests.Board;

/// <summary>The palette as shipped: tiers near each other look different, every label and caption
/// reads, and the scene carries it.</summary>
public sealed class PaletteTests
{
    /// <summary>
    /// Indexes the authored table directly, so the tier must be from 0 to Authored.Length - 1; the
    /// wrap after seventy tiers exists only in the scene's longer table.
    /// </summary>
    private static Color4 Tier(int tier) => Color4.FromHex(Palette.Authored[tier]);

    [Theory] // Sharma, Wu and Dalal's test pairs 1, 7 and 17
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    public void The_colour_difference_matches_its_published_examples(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 4);

    /// <summary>
    /// The first row puts the lighter colour first and the second the darker, so the ratio must not
    /// depend on the order of its arguments. Both are compared at two decimals.
    /// </summary>
    [Theory] // the accessibility guidelines' own figures: white on black, and the lightest grey that reads on white
    [InlineData(0xFFFFFFu, 0x000000u, 21.0)]
    [InlineData(0x767676u, 0xFFFFFFu, 4.54)]
    public void The_contrast_ratio_matches_its_published_figures(uint a, uint b, double expected) =>
        Assert.Equal(expected, Palette.Contrast(Color4.FromHex(a), Color4.FromHex(b)), 2);

    [Fact]
    public void Any_two_tiers_within_sixteen_of_each_other_differ_by_at_least_twenty()
    {
        // Starts at the largest double so that the first pair measured replaces it; the closest
        // pair is then named in the failure message.
        double smallest = double.MaxValue;
        string where = "";
        // Starting j at i + 1 measures each pair once. Near the end the table's length cuts the
        // window short: with 70 tiers, tier 60 is compared with 61 to 69 only.
        for (int i = 0; i < Palette.Authored.Length; i++)
            for (int j = i + 1; j <= i + 16 && j < Palette.Authored.Length; j++)
            {
                double difference = DeltaE2000(Tier(i), Tier(j));
                if (difference < smallest) (smallest, where) = (difference, $"tiers {i} and {j}");
            }
        Assert.True(smallest >= 20, $"{where} differ by only {smallest:F1}");
    }

    [Fact]
    public void Every_tier_colour_is_lively_and_its_label_and_caption_read()
    {
        for (int tier = 0; tier < Palette.Authored.Length; tier++)
        {
            Color4 colour = Tier(tier);
            Assert.True(ToLab(colour).Chroma >= 45, $"tier {tier} is muted");
            double label = Palette.Contrast(Palette.InkOn(colour), colour);
            Assert.True(label >= 4.5, $"tier {tier}: its label reads at {label:F2} : 1");
            // The roles are reversed from the label check: here the tier colour is the text and
            // the panel is the ground behind it, with 3 as the floor instead of 4.5.
            double caption = Palette.Contrast(colour, Palette.PanelFill);
            Assert.True(caption >= 3, $"tier {tier}: a caption in it on the card reads at {caption:F2} : 1");
        }
    }

    [Fact]
    public void Labels_take_the_ink_their_tier_colour_calls_for()
    {
        using var game = new GameFixture();
        game.Settle();
        KareScript square = game.At(2, 2);
        // These two tiers need opposite inks, which the next two assertions establish before any
        // square is looked at.
        Color4 light = Tier(3), dark = Tier(0);
        Assert.Equal(Palette.DarkInk, Palette.InkOn(light));
        Assert.Equal(Palette.Ink, Palette.InkOn(dark));

        // One square is redrawn light and then dark, so a label that merely kept its earlier ink
        // would fail the second check.
        square.YeniKarisikKareYap(3);
        Assert.Equal(Palette.DarkInk, square.txt.Colour);
        square.YeniKarisikKareYap(0);
        Assert.Equal(Palette.Ink, square.txt.Colour);

        GameManager gm = game.GM;
        gm.KontrolGameLevel(3, 0); // a record of "8"
        Assert.Equal(Palette.DarkInk, gm.txtRecordMain.Colour);
        gm.OpenTargetPanel();
        // The expected ink is worked out from the tier each slot holds, so the check does not
        // depend on which tiers are active.
        for (int k = 0; k < 5; k++)
            Assert.Equal(Palette.InkOn(GameManager.Palette(gm.ActiveKareNolar[k])), gm.TargetActivetxt[k].Colour);
        Assert.Equal(Palette.InkOn(GameManager.Palette(gm.TargetKareNo)), gm.txtNewTarget.Colour);
    }

    [Fact]
    public void The_scene_carries_the_seventy_authored_colours_and_repeats_them_every_seventy_tiers()
    {
        using var game = new GameFixture();
        Color4[] clr = GameManager.ClrManager!.Get<ColorManager>().clr;

        Assert.Equal(70, Palette.Authored.Length);
        // Two rounds of seventy: tier 72, for example, has the colour of tier 2.
        Assert.Equal(140, clr.Length);
        for (int i = 0; i < 70; i++)
        {
            Assert.Equal(Tier(i), clr[i]);
            Assert.Equal(clr[i], clr[70 + i]);
        }
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(6, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(59, new[] { 59, 60, 61, 62, 63 })]
    public void Active_tiers_are_the_level_and_the_four_above_it(int level, int[] tiers)
    {
        // The flag must be 1 for the stored level to be used. Level 59 is the highest case, as its
        // fourth tier up is 63, the last one with a value.
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, level);
        });
        Assert.Equal(tiers, game.GM.ActiveKareNolar);
    }
}
