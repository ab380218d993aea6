using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop.Tests;

/// <summary>How loud the game's sounds reach the speakers, from the synthesised clips at the
/// pitches and volumes the game plays them at: a merge's pops against the join notes of the
/// chain before it, and the fullest the speakers sound of one clip.</summary>
[Collection(nameof(BoardCollection))]
public sealed class SoundLevelTests
{
    private static readonly Dictionary<string, SoundClip> Clips =
        Sounds.Notes.Append(Sounds.Pop).Append(Sounds.Click).ToDictionary(c => c.Name);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_merge_sounds_about_as_loud_as_the_notes_of_its_chain(int length)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            (List<PlayedSound> notes, List<PlayedSound> pops) = PlayChain(seed, length);
            Assert.Equal(length, notes.Count);
            Assert.Equal(length - 1, pops.Count);
            float notePeak = notes.Max(n => Peak(Mix([n])));
            float noteRms = notes.Max(n => LoudestRms(Mix([n])));
            float[] merge = Mix(pops);
            // Within about 2 dB of the loudest note at its peak, no louder over 50 ms, and still heard.
            Assert.True(Peak(merge) <= 1.25f * notePeak, $"seed {seed}: the merge peaks at {Peak(merge):F2}, the notes at {notePeak:F2}");
            Assert.True(LoudestRms(merge) <= noteRms, $"seed {seed}: the merge's loudest 50 ms are {LoudestRms(merge):F3} rms, a note's {noteRms:F3}");
            Assert.True(Peak(merge) >= 0.3f * notePeak, $"seed {seed}: the merge peaks at only {Peak(merge):F2} against {notePeak:F2}");
        }
    }

    [Fact]
    public void The_most_pops_the_speakers_sound_at_once_never_clip_however_their_peaks_meet()
    {
        // A shuffle or a big purge bursts many squares at once; the speakers sound at most this
        // many voices of one clip, and even in step their peaks stay below full scale.
        using var host = new HeadlessHost();
        GameManager gm = HeadlessBoard.Start(host);
        float inStep = RaylibAudio.VoicesPerClip * Peak(Sounds.Pop.Samples) * PopVolume(host, gm);
        Assert.True(inStep < 1f, $"{RaylibAudio.VoicesPerClip} pops in step peak at {inStep:F2}");
    }

    /// <summary>Lays a row of equal squares at the bottom, draws them left to right and releases:
    /// the join notes of the drag and the pops of the merge, as played.</summary>
    private static (List<PlayedSound> Notes, List<PlayedSound> Pops) PlayChain(int seed, int length)
    {
        using var host = new HeadlessHost(seed);
        GameManager gm = HeadlessBoard.Start(host);
        host.StepUntil(() => host.Scene.Physics.IsAtRest() && gm.AnaKare.Children.Count == 35);
        host.Step(10);
        List<KareScript>[] columns = [gm.Sutun0, gm.Sutun1, gm.Sutun2, gm.Sutun3, gm.Sutun4];
        var row = new List<SceneObject>();
        for (int c = 0; c < length; c++)
        {
            KareScript square = columns[c].Single(s => s.SatirNo == 0);
            // A tier nothing around it shares, so the chain is exactly this row.
            square.YeniKarisikKareYap(4);
            row.Add(square.Object);
        }
        foreach (SceneObject o in gm.AnaKare.Children)
            if (!row.Contains(o) && o.Get<KareScript>().KareNo == 4) o.Get<KareScript>().YeniKarisikKareYap(0);
        host.Sounds.Played.Clear();
        host.Press(row[0]);
        host.DragThrough(row.Skip(1));
        host.Step();
        var notes = host.Sounds.Played.Where(p => p.Clip.StartsWith("note", StringComparison.Ordinal)).ToList();
        host.Sounds.Played.Clear();
        // The bursts sound as they start, in the frame after the release.
        host.Release(frames: 2);
        var pops = host.Sounds.Played.Where(p => p.Clip == Sounds.Pop.Name).ToList();
        return (notes, pops);
    }

    private static float PopVolume(HeadlessHost host, GameManager gm)
    {
        host.StepUntil(() => host.Scene.Physics.IsAtRest() && gm.AnaKare.Children.Count == 35);
        host.Sounds.Played.Clear();
        gm.RastgelePatlat();
        host.Step(2);
        return host.Sounds.Played.Single(p => p.Clip == Sounds.Pop.Name).Volume;
    }

    /// <summary>What the speakers get: each sound resampled to its pitch (a higher one plays
    /// faster, as the mixer plays it), scaled by its volume, all starting together and summed.</summary>
    private static float[] Mix(IEnumerable<PlayedSound> sounds)
    {
        var mix = new float[Clips.Values.Max(c => c.Samples.Length) * 2];
        foreach (PlayedSound sound in sounds)
        {
            float[] samples = Clips[sound.Clip].Samples;
            for (int i = 0; i < mix.Length; i++)
            {
                float at = i * sound.Pitch;
                int k = (int)at;
                if (k + 1 >= samples.Length) break;
                mix[i] += sound.Volume * float.Lerp(samples[k], samples[k + 1], at - k);
            }
        }
        return mix;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>The loudest 50 ms, as root mean square.</summary>
    private static float LoudestRms(float[] samples)
    {
        int window = Sounds.Pop.SampleRate / 20;
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window) sum -= samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return (float)Math.Sqrt(loudest / window);
    }
}
