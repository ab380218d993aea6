namespace Zincir.Engine;

/// <summary>Mono PCM samples in −1…1.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>Where played sounds go: the desktop's speakers, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void Play(SoundSource source);

    /// <summary>Silences, at once, everything still sounding (and keeps quiet), or lets sound out again.</summary>
    void SetMuted(bool muted);
}

/// <summary>Plays a clip at a pitch (1 = as recorded; playback speed and pitch change together).</summary>
public sealed class SoundSource : Component
{
    public SoundSource(SoundClip? clip = null, float volume = 1f)
    {
        Clip = clip;
        Volume = volume;
    }

    public SoundClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; }

    /// <summary>Plays the clip, unless the host is muted.</summary>
    public void Play()
    {
        GameHost host = Scene.Host;
        if (Clip != null && !host.Muted) host.Audio.Play(this);
    }
}
