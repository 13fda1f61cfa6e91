namespace Shiftlight.Platform;

/// <summary>
/// Mono samples in -1..1 at a sample rate; the game synthesises its clips at start. They are kept as 16-bit PCM
/// (what a sound card plays anyway): half the memory of float samples for the whole bank.
/// </summary>
public sealed class AudioClip
{
    /// <summary>One step of the 16-bit samples: -1..1 is held as -32768..32767 of these.</summary>
    public const float PcmStep = 1f / 32768f;

    private readonly short[] _pcm;

    /// <param name="samples">The clip in -1..1; beyond it a sample is held at the nearest end.</param>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            _pcm[i] = ToPcm(samples[i]);
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples as the mixer reads them: 16-bit, one <see cref="PcmStep"/> apart.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    public int SampleCount => _pcm.Length;

    /// <summary>A copy of the samples in -1..1 (for looking at a clip; the mixer reads <see cref="Pcm"/>).</summary>
    public float[] Samples
    {
        get
        {
            var samples = new float[_pcm.Length];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = _pcm[i] * PcmStep;
            return samples;
        }
    }

    public float Length => _pcm.Length / (float)SampleRate;

    // NaN is silence; the ends clamp, so +1 holds the largest step below it.
    private static short ToPcm(float v) =>
        float.IsNaN(v) ? (short)0 : (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
}

/// <summary>Which of the player's volume sliders a source follows besides the master volume.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>Plays a clip: play, play once over the top, stop, pitch, volume, mute and loop.</summary>
public sealed class AudioSource : Behaviour
{
    internal const int MaxOneShots = 6;
    internal readonly Voice[] OneShots = new Voice[MaxOneShots];
    internal double Position;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Sound effects unless said otherwise; music follows the music volume instead.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Playback rate; 2 is an octave up. Clamped to 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => Clip == null ? 0f : (float)(Position / Clip.SampleRate);

    public void Play()
    {
        if (Clip == null)
            return;
        Position = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
        Array.Clear(OneShots);
    }

    /// <summary>Plays a clip once over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
            return;
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (OneShots[i].Clip == null)
            {
                OneShots[i] = new Voice(clip, 0, volumeScale);
                return;
            }
        }
        OneShots[0] = new Voice(clip, 0, volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null && !IsPlaying)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void Attach() => World.Audio.Sources.Add(this);

    internal override void Detach() => World.Audio.Sources.Remove(this);

    internal void Finish() => IsPlaying = false;

    internal struct Voice(AudioClip clip, double position, float volume)
    {
        public AudioClip? Clip = clip;
        public double Position = position;
        public float Volume = volume;
    }
}

/// <summary>The ear of the scene; with no enabled listener on an active object nothing is heard.</summary>
public sealed class AudioListener : Behaviour
{
    internal override void Attach() => World.Audio.Listeners.Add(this);

    internal override void Detach() => World.Audio.Listeners.Remove(this);
}

/// <summary>
/// All sources of a world and their mix. The host pulls mixed samples with <see cref="Mix"/>, which also advances
/// playback; with no host mixer (headless, no audio device) the world advances playback by frame time instead.
/// </summary>
public sealed class AudioSystem
{
    internal List<AudioSource> Sources { get; } = [];
    internal List<AudioListener> Listeners { get; } = [];

    /// <summary>Global pause of all audio (the game pauses it with the time scale during the tutorial and pause menu).</summary>
    public bool Paused { get; set; }

    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Volume of the sources on the music channel, 0..1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => _music = Volume01(value);
    }

    /// <summary>Volume of the sources on the effects channel, 0..1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Volume01(value);
    }

    private static float Volume01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Set by a host that calls <see cref="Mix"/>; then the world leaves playback to the mixer.</summary>
    public bool HostMixes { get; set; }

    public int OutputSampleRate { get; set; } = 44100;

    public bool HasListener
    {
        get
        {
            foreach (var l in Listeners)
            {
                if (l.IsActiveAndEnabled)
                    return true;
            }
            return false;
        }
    }

    internal void AdvanceIfUnmixed(float realDelta)
    {
        if (HostMixes || Paused)
            return;
        Advance(realDelta * OutputSampleRate, null);
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length mono samples and advances playback by that much.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (Paused)
            return;
        Advance(output.Length, HasListener ? output : null);
        float master = MasterVolume;
        for (int i = 0; i < output.Length; i++)
            output[i] = SoftClip(output[i] * master);
    }

    private static float SoftClip(float x) => x is > -0.8f and < 0.8f ? x : MathF.Tanh(x);

    private void Advance(double outputSamples, Span<float> output)
    {
        for (int s = 0; s < Sources.Count; s++)
        {
            var src = Sources[s];
            if (!src.IsActiveAndEnabled)
                continue;
            bool audible = !src.Mute && output.Length > 0;
            float channel = src.Channel == AudioChannel.Music ? _music : _effects;
            if (src.IsPlaying && src.Clip != null)
            {
                var clip = src.Clip;
                double rate = src.Pitch * clip.SampleRate / OutputSampleRate;
                double pos = src.Position;
                bool playing = Render(clip, ref pos, rate, src.Loop, audible ? output : default, src.Volume * channel, outputSamples);
                src.Position = pos;
                if (!playing)
                    src.Finish();
            }
            for (int v = 0; v < src.OneShots.Length; v++)
            {
                ref var voice = ref src.OneShots[v];
                if (voice.Clip == null)
                    continue;
                double rate = src.Pitch * voice.Clip.SampleRate / OutputSampleRate;
                double pos = voice.Position;
                bool playing = Render(voice.Clip, ref pos, rate, false, audible ? output : default, src.Volume * voice.Volume * channel, outputSamples);
                voice.Position = pos;
                if (!playing)
                    voice.Clip = null;
            }
        }
    }

    private static bool Render(AudioClip clip, ref double pos, double rate, bool loop, Span<float> output, float volume, double count)
    {
        var data = clip.Pcm;
        int len = data.Length;
        volume *= AudioClip.PcmStep;
        if (len == 0)
            return false;
        if (output.Length == 0)
        {
            pos += rate * count;
            if (pos < len)
                return true;
            if (!loop)
                return false;
            pos %= len;
            return true;
        }
        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= len)
            {
                if (!loop)
                    return false;
                pos -= len;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < len ? i0 + 1 : (loop ? 0 : i0);
            float f = (float)(pos - i0);
            output[i] += (data[i0] + (data[i1] - data[i0]) * f) * volume;
            pos += rate;
        }
        return pos < len || loop;
    }
}
