/*
 * Runs the effect scripts inside a headless game and checks sounds, colours, sizes and positions
 * after a counted number of frames. Each test builds its own GameFixture, puts an effect in the
 * scene, sets its inputs and only then steps, because the scripts do their starting work on the
 * first frame. Time is counted at 60 frames a second, so a speed shows up as a distance per frame.
 * The last test plays a real chain instead and measures the badges the game itself puts up,
 * comparing them pairwise with Overlap.
 */
using System.Numerics;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Effects;

/// <summary>The burst, the flying sparks and the combo badge, frame by frame.</summary>
public class EffectTests
{
    private static readonly Color4 Teal = Color4.FromHex(0x158F8F);

    [Fact]
    public void A_burst_pops_once_and_scatters_each_piece_its_own_way()
    {
        using var game = new GameFixture();
        // Drops whatever was played while the fixture started, so that Assert.Single below counts
        // the burst alone.
        game.Headless.Sounds.Played.Clear();
        SceneObject burst = game.Scene.Instantiate(Templates.KarePart, new Vector3(1, 1, 0));
        var script = burst.Get<ParterScript>();
        // The colour has to be set before the first step, since that step runs the start hook that
        // paints the pieces.
        script.Clr = Teal;
        game.Headless.Step();

        var pop = Assert.Single(game.Headless.Sounds.Played);
        Assert.Equal("pop", pop.Clip);
        Assert.InRange(pop.Pitch, 0.75f, 1.25f);
        Assert.All(script.Parts, piece =>
        {
            Assert.Equal(Teal, piece.Get<Sprite>().Colour);
            Assert.InRange(piece.LocalScale.X, 0.1f, 0.5f);
            Assert.Equal(piece.LocalScale.X, piece.LocalScale.Y);
            Assert.Equal(0f, piece.LocalScale.Z);
        });
        // Sizes and places are random, so the test asks only that they are not all alike, not for
        // particular values.
        Assert.True(script.Parts.Select(p => p.LocalScale.X).Distinct().Count() > 1);
        Assert.True(script.Parts.Select(p => p.WorldPosition).Distinct().Count() > 1, "pieces fly apart");

        game.Headless.StepSeconds(1f);
        Assert.True(burst.IsRemoved);
    }

    [Fact]
    public void Burst_pieces_show_nothing_until_their_burst_paints_them()
    {
        using var game = new GameFixture();
        SceneObject burst = game.Scene.Instantiate(Templates.KarePart, Vector3.Zero);
        var script = burst.Get<ParterScript>();
        script.Clr = Teal;

        // Drawn at the end of the frame that made them, before their start hook.
        Assert.All(script.Parts, piece => Assert.Equal(0f, piece.Get<Sprite>().Colour.A));
        game.Headless.Step();
        Assert.All(script.Parts, piece => Assert.Equal(Teal, piece.Get<Sprite>().Colour));
    }

    [Fact]
    public void A_burst_without_pieces_still_pops_and_goes()
    {
        using var game = new GameFixture();
        // A burst with the sound and the script but no child pieces: the pop and the timed removal
        // must not depend on there being a piece to scatter.
        var template = new Template("empty-burst", () =>
        {
            var o = new SceneObject("Burst");
            o.Add(new SoundSource(Sounds.Pop));
            o.Add(new ParterScript());
            return o;
        });
        game.Headless.Sounds.Played.Clear();
        SceneObject burst = game.Scene.Instantiate(template, Vector3.Zero);
        game.Headless.Step();
        Assert.Single(game.Headless.Sounds.Played);
        game.Headless.StepSeconds(1f);
        Assert.True(burst.IsRemoved);
    }

    [Fact]
    public void A_spark_swells_for_a_quarter_second_then_homes_on_the_merge_point_shrinking()
    {
        using var game = new GameFixture();
        // SonPos is static and is the point the spark flies to; it is set before the spark's first
        // frame.
        GameManager.SonPos = new Vector2(-2, 0);
        SceneObject spark = game.Scene.Add(new SceneObject("Spark"));
        spark.LocalPosition = new Vector3(2, 0, 0);
        spark.Add(new MiniParterScript());

        game.Headless.Step(10); // start frame + 9 swelling frames
        // The exponent is 10, not 9, because the start frame swells the spark too: 1.01 to the
        // 10th is about 1.105.
        Assert.Equal(MathF.Pow(1.01f, 10), spark.LocalScale.X, 4);
        Assert.Equal(2f, spark.WorldPosition.X);

        // Ten frames plus fifteen make about 0.42 seconds, well past the quarter second, so the
        // spark is surely in its homing phase. Scale and place are read here and compared one
        // frame later, which keeps the test free of the exact frame of the switch.
        game.Headless.StepSeconds(0.25f);
        float scale = spark.LocalScale.X;
        float x = spark.WorldPosition.X;
        game.Headless.Step();
        Assert.Equal(scale * 0.9f, spark.LocalScale.X, 4);
        // Homing runs at 20 units a second, a third of a unit per frame, toward the smaller x.
        Assert.Equal(x - 20f / 60f, spark.WorldPosition.X, 3);

        // Thirty frames could cover 10 units, but at most 4 are left, so this shows that the spark
        // stops on the merge point and does not overshoot.
        game.Headless.Step(30);
        Assert.Equal(-2f, spark.WorldPosition.X, 3);
    }

    /// <summary>
    /// The first row has a drift speed but no distance to go, so it also guards against a badge
    /// that jitters about the origin or gets an undefined direction there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 0f)]   // at the origin: grows and fades only
    [InlineData(0f, 3f, 0f, 0f, 3f)]   // no drift speed: stays put
    [InlineData(0f, 3f, 2f, 0f, 1f)]   // drifts 2 units a second toward the middle
    public void A_badge_drifts_grows_and_fades(float x, float y, float step, float xAfter, float yAfter)
    {
        using var game = new GameFixture();
        var badge = game.Scene.Add(new SceneObject("Badge"));
        badge.LocalPosition = new Vector3(x, y, 0);
        badge.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var sprite = badge.Add(new Sprite(Art.Bonuses[0], Color4.White));
        badge.Add(new BonusTextScript { step = step });

        game.Headless.Step(60); // one second of frames, the first of them also starting it
        Assert.Equal(xAfter, badge.WorldPosition.X, 2);
        Assert.Equal(yAfter, badge.WorldPosition.Y, 2);
        // Scale grows by 1 a second, from 0.5 to 1.5, and alpha drops by about half, whatever the
        // drift. Red stays at 1: the fade touches alpha only.
        Assert.Equal(1.5f, badge.LocalScale.X, 2);
        Assert.Equal(0.5f, sprite.Colour.A, 1);
        Assert.Equal(1f, sprite.Colour.R);
    }

    [Fact]
    public void No_badge_grows_wider_than_three_fifths_of_the_board()
    {
        using var game = new GameFixture();
        float limit = 0.6f * Art.BoardPanel.Width;
        foreach (SpriteArt art in Art.Bonuses)
        {
            SceneObject badge = game.Scene.Instantiate(Templates.Bonustxt, new Vector3(0, 3, 0));
            // The art is swapped before the first step, so the script's first frame already sees
            // the picture under test.
            badge.Get<Sprite>().Art = art;
            // The timed removal is what ends the loop below.
            game.Scene.Destroy(badge, 1.5f);
            var script = badge.Get<BonusTextScript>();
            float widest = 0f;
            while (!badge.IsRemoved)
            {
                game.Headless.Step();
                // The badge may go during the step just made, so its size is read only while it is
                // still in the scene.
                if (!badge.IsRemoved) widest = MathF.Max(widest, script.Size.X);
            }
            // The lower bound matters as well: without it a badge that hardly grew would pass.
            Assert.InRange(widest, 0.5f * limit, limit);
        }
    }

    /// <summary>Chains of five "16"s that set a record ("64") with a combo, the finger ending on
    /// the first record badge's spot, on the second's, and low on the board.</summary>
    public static TheoryData<(int, int)[]> RecordCombos => new()
    {
        new[] { (2, 2), (2, 3), (2, 4), (2, 5), (2, 6) },
        new[] { (0, 2), (1, 2), (2, 2), (3, 2), (2, 3) },
        new[] { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0) },
    };

    [Theory]
    [MemberData(nameof(RecordCombos))]
    public void Badges_up_at_the_same_time_never_cover_each_other((int, int)[] path)
    {
        // The stored record is tier 4, so the chain must beat it: five 16s add up to 80, which
        // gives a 64, tier 6.
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 4));
        game.Settle();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
                game.At(c, r).YeniKarisikKareYap(c * 7 + r == 0 ? 41 : 40);
        // The chain's cells are laid after the filler, whose tiers 40 and 41 cannot join a chain
        // of 4s.
        foreach ((int c, int r) in path) game.At(c, r).YeniKarisikKareYap(4);
        game.Play(path);
        Assert.Equal(6, GameManager.EnBuyukKareNo);

        int seenTogether = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            // Badges faded to 5 percent or less count as gone, so an overlap nobody could see does
            // not fail the test.
            var up = game.Badges().Select(b => b.Get<BonusTextScript>()).Where(b => b.Object.Get<Sprite>().Colour.A > 0.05f).ToList();
            if (up.Count >= 2) seenTogether++;
            for (int i = 0; i < up.Count; i++)
                for (int j = i + 1; j < up.Count; j++)
                    Assert.False(Overlap(up[i], up[j]), $"frame {frame}: badges at {up[i].Object.WorldPosition} and {up[j].Object.WorldPosition} overlap");
            game.Headless.Step();
        }
        // Guards against an empty pass: with no two badges up together, the overlap check would
        // never run.
        Assert.True(seenTogether > 30, "the badges were hardly ever up together");
    }

    /// <summary>
    /// Boxes are centred on their positions, so they overlap when the centres are closer than half
    /// the summed sizes on both axes. Widths 2 and 1 collide below a distance of 1.5; boxes that
    /// only touch do not count.
    /// </summary>
    private static bool Overlap(BonusTextScript a, BonusTextScript b)
    {
        Vector3 pa = a.Object.WorldPosition, pb = b.Object.WorldPosition;
        Vector2 sa = a.Size, sb = b.Size;
        return MathF.Abs(pa.X - pb.X) < (sa.X + sb.X) / 2f && MathF.Abs(pa.Y - pb.Y) < (sa.Y + sb.Y) / 2f;
    }
}
