using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The game's sounds, synthesised once per process: no asset files to ship.</summary>
public static class Sounds
{
    private const int Rate = 44100;

    /// <summary>Soft mallet notes of a major pentatonic scale; each square draws one.</summary>
    public static readonly SoundClip[] Notes =
    {
        Mallet("note-c5", 523.25f), Mallet("note-d5", 587.33f), Mallet("note-e5", 659.25f),
        Mallet("note-g5", 783.99f), Mallet("note-a5", 880.00f), Mallet("note-c6", 1046.50f),
    };

    public static readonly SoundClip Click = MakeClick();
    public static readonly SoundClip Pop = MakePop();

    private static SoundClip Mallet(string name, float frequency)
    {
        int length = (int)(Rate * 0.45f);
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float attack = MathF.Min(1f, t / 0.004f);
            float body = MathF.Exp(-t * 7f);
            float tone = MathF.Sin(2 * MathF.PI * frequency * t)
                + 0.35f * MathF.Sin(2 * MathF.PI * frequency * 4f * t) * MathF.Exp(-t * 30f)
                + 0.15f * MathF.Sin(2 * MathF.PI * frequency * 2f * t) * MathF.Exp(-t * 12f);
            samples[i] = 0.32f * attack * body * tone;
        }
        return new SoundClip(name, samples, Rate);
    }

    private static SoundClip MakeClick()
    {
        int length = (int)(Rate * 0.05f);
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = 0.35f * MathF.Exp(-t * 120f) * MathF.Sin(2 * MathF.PI * 1800f * t);
        }
        return new SoundClip("click", samples, Rate);
    }

    /// <summary>A short bubbly pop: a falling sine chirp over a breath of noise. A merge bursts
    /// every square of its chain but the last at once, so its pops sound together: at this level
    /// the two or three of a usual chain peak about as high as a join note, and the most the
    /// speakers sound of one clip at once stays clear of clipping.</summary>
    private static SoundClip MakePop()
    {
        int length = (int)(Rate * 0.18f);
        var samples = new float[length];
        uint noise = 0x9E3779B9u;
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float frequency = 900f * MathF.Exp(-t * 18f) + 180f;
            phase += 2 * MathF.PI * frequency / Rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise / (float)uint.MaxValue) * 2f - 1f;
            float envelope = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 28f);
            samples[i] = envelope * (0.175f * MathF.Sin(phase) + 0.06f * white * MathF.Exp(-t * 60f));
        }
        return new SoundClip("pop", samples, Rate);
    }
}
