namespace Zincir.Engine;

public readonly record struct PlayedSound(string Clip, float Pitch, long Frame);

/// <summary>The headless host's speakers: keeps every sound played, with its frame.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<PlayedSound> Played { get; } = new();

    public void Play(SoundSource source) =>
        Played.Add(new PlayedSound(source.Clip!.Name, source.Pitch, source.Scene.Host.Clock.Frame));
}

/// <summary>The headless host's link opener: keeps every link it was asked to open, and can be
/// told to fail as a system without a handler would.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Fails { get; set; }

    public bool Open(string link)
    {
        Opened.Add(link);
        return !Fails;
    }
}
