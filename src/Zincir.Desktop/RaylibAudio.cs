using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Plays sound sources on the audio device. Each clip is uploaded on its first play; it then keeps
/// a few voices (the sound and aliases sharing its samples) so that the same clip can sound several
/// times at once, each at its own pitch and volume.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Voices per clip: a clip played faster than they end cuts its oldest voice short.</summary>
    internal const int VoicesPerClip = 8;

    private readonly Dictionary<SoundClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);

    public void Play(SoundSource source)
    {
        SoundClip? clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (!_clips.TryGetValue(clip, out ClipVoices? voices))
        {
            voices = new ClipVoices(Upload(clip));
            _clips.Add(clip, voices);
        }
        Sound voice = voices.Take();
        Raylib.SetSoundPitch(voice, ClampPitch(source.Pitch));
        Raylib.SetSoundVolume(voice, ClampVolume(source.Volume));
        Raylib.PlaySound(voice);
    }

    /// <summary>The device's master volume silences the voices still sounding as well.</summary>
    public void SetMuted(bool muted) => Raylib.SetMasterVolume(muted ? 0f : 1f);

    internal static float ClampPitch(float pitch) => pitch > 0.05f ? MathF.Min(pitch, 20f) : 0.05f;

    internal static float ClampVolume(float volume) => volume > 0f ? MathF.Min(volume, 1f) : 0f;

    /// <summary>Samples in −1…1 as 16-bit PCM, clamped and rounded to nearest.</summary>
    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = s >= 1f ? 1f : s > -1f ? s : float.IsNaN(s) ? 0f : -1f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    private static Sound Upload(SoundClip clip)
    {
        short[] pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own copy of the samples, converted to the device's format.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (ClipVoices voices in _clips.Values) voices.Unload();
        _clips.Clear();
    }

    private sealed class ClipVoices
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private int _count;
        private int _next;

        public ClipVoices(Sound sound)
        {
            _voices[0] = sound;
            _count = 1;
        }

        /// <summary>A voice that is not sounding, a new alias while there is room, or else each voice in turn, cut short.</summary>
        public Sound Take()
        {
            for (int i = 0; i < _count; i++)
                if (!Raylib.IsSoundPlaying(_voices[i])) return _voices[i];
            if (_count < _voices.Length)
            {
                _voices[_count] = Raylib.LoadSoundAlias(_voices[0]);
                return _voices[_count++];
            }
            Sound oldest = _voices[_next];
            _next = (_next + 1) % _count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Unload()
        {
            for (int i = _count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
            _count = 0;
        }
    }
}

/// <summary>Where sounds go when no audio device opened: nowhere.</summary>
internal sealed class SilentAudio : IAudioOutput
{
    public void Play(SoundSource source) { }

    public void SetMuted(bool muted) { }
}
