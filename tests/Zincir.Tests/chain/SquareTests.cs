/*
 * Calls a square's operations directly, or changes its fields, to separate what each one touches
 * from what it leaves alone. Releasing, retiering in place and the delayed recolouring after a
 * merge are covered, the last by stepping time around the 0.25 s bounce.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>The square's own operations outside a chain.</summary>
public class SquareTests
{
    [Fact]
    public void Releasing_a_square_outside_the_chain_only_hides_its_halo()
    {
        using var game = new GameFixture();
        game.Settle();
        KareScript square = game.At(2, 2);
        int tier = square.KareNo;
        Color4 colour = square.c;

        square.KareyiSal();

        Assert.False(square.ArkaHalo.Shown);
        Assert.Equal(tier, square.KareNo);
        Assert.Equal(colour, square.c);
        Assert.Equal(TierRule.Label(tier), square.txt.Text);
    }

    [Fact]
    public void A_new_tier_in_place_rewrites_value_label_and_colour_only()
    {
        using var game = new GameFixture();
        game.Settle();
        KareScript square = game.At(1, 4);
        // A pitch other than the normal 1 would reveal a retiering that also resets the sound.
        square.Aud.Pitch = 1.5f;
        SoundClip? clip = square.Aud.Clip;
        var position = square.Object.WorldPosition;

        square.YeniKarisikKareYap(14);

        // Tier 14 is 16 thousand, so number, stored value and label must all change together.
        Assert.Equal((14, 16_000L, "16k"), (square.KareNo, square.EsasKareDeger, square.txt.Text));
        Assert.Equal(GameManager.Palette(14), square.c);
        Assert.Equal(GameManager.Palette(14), square.Sprites[0].Colour);
        Assert.Equal((1.5f, clip, position), (square.Aud.Pitch, square.Aud.Clip, square.Object.WorldPosition));
        Assert.False(square.ArkaHalo.Shown);
    }

    [Fact]
    public void The_bounce_shows_the_colour_of_the_tier_current_when_it_resumes()
    {
        using var game = new GameFixture();
        game.Settle();
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(30);
        game.At(0, 0).YeniKarisikKareYap(2);
        game.At(1, 0).YeniKarisikKareYap(2);
        KareScript merged = game.At(1, 0);
        game.Play((0, 0), (1, 0));

        Color4 before = merged.Sprites[0].Colour;
        // Writing KareNo directly leaves the field c at the merged tier's colour, tier 3 for 4 +
        // 4. The bounce reads the tier when it resumes, so between 0.2 s and 0.3 s the face takes
        // the colour of tier 7 while c stays behind.
        merged.KareNo = 7; // the tier changes while it bounces, without a new tint
        game.Headless.StepSeconds(0.2f);
        Assert.Equal(before, merged.Sprites[0].Colour);
        game.Headless.StepSeconds(0.1f);

        Assert.True(merged.KareMain.Shown);
        Assert.Equal(GameManager.Palette(7), merged.Sprites[0].Colour);
        Assert.NotEqual(merged.c, merged.Sprites[0].Colour);
    }
}
