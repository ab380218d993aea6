/*
 * Checks the pure conversions between the engine's floats and what raylib takes: samples, pitch,
 * volume, colours and corner radii. They share one rule: out-of-range input is clamped, and NaN,
 * where tested, gives a fixed value instead of spreading. No window or audio device is opened
 * here.
 */
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop.Tests;

public class ConversionTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767 and not -32768. -0.25 gives -8191.75,
    /// which rounds to -8192.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]       // 16383.5 rounds to even
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]         // past full scale: clamped, not wrapped
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_become_16_bit_pcm(float sample, short expected)
    {
        Assert.Equal(expected, RaylibAudio.ToPcm16([sample])[0]);
    }

    [Fact]
    public void Pcm_keeps_length_and_order()
    {
        // 0.1 * 32767 = 3276.7 rounds up to 3277, and 0.9 * 32767 = 29490.3 rounds down to 29490.
        short[] pcm = RaylibAudio.ToPcm16([0.1f, -0.1f, 0.9f]);
        Assert.Equal(new short[] { 3277, -3277, 29490 }, pcm);
    }

    /// <summary>
    /// The range is 0.05 to 20; NaN takes the lower end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, 0.05f)]        // a stopped voice never ends: keep it moving
    [InlineData(-2f, 0.05f)]
    [InlineData(float.NaN, 0.05f)]
    [InlineData(1000f, 20f)]
    public void Pitch_stays_positive_and_bounded(float pitch, float expected)
    {
        Assert.Equal(expected, RaylibAudio.ClampPitch(pitch));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_silent_and_full(float volume, float expected)
    {
        Assert.Equal(expected, RaylibAudio.ClampVolume(volume));
    }

    /// <summary>
    /// Each channel is scaled by 255 and rounded: 0.5 gives 127.5, so 128. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(2f, -1f, 0.2f, 1.5f, 255, 0, 51, 255)]      // out of range either way: clamped
    [InlineData(1f, 1f, 1f, -0.3f, 255, 255, 255, 0)]
    [InlineData(float.NaN, 1f, 1f, float.NaN, 0, 255, 255, 0)]
    public void Colours_are_clamped_to_bytes(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        Color c = SceneRenderer.ToColor(new Color4(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void Alpha_factor_multiplies_the_alpha_only()
    {
        // 0.8 * 0.5 * 255 = 102.
        Color c = SceneRenderer.ToColor(new Color4(1f, 1f, 1f, 0.8f), 0.5f);
        Assert.Equal((255, 255, 255, 102), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// Roundness is the radius over half the shorter side, at most 1: 25 / (100 / 2) = 0.5. A side
    /// of zero gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(25f, 100f, 200f, 0.5f)]   // a quarter of the shorter side
    [InlineData(50f, 100f, 100f, 1f)]     // a full semicircle end
    [InlineData(80f, 100f, 100f, 1f)]     // more than the shape allows
    [InlineData(0f, 100f, 100f, 0f)]
    [InlineData(10f, 0f, 100f, 0f)]       // no area
    public void Corner_radius_in_pixels_becomes_raylib_roundness(float radius, float w, float h, float expected)
    {
        Assert.Equal(expected, SceneRenderer.RoundnessFor(radius, w, h), 5);
    }
}
