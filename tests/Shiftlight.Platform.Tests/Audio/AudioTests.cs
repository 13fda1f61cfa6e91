namespace Shiftlight.Platform.Tests;

public class AudioTests
{
    private const int Rate = 8000;

    /// <summary>A ramp 0, 0.0001, 0.0002 ... so each mixed sample tells which clip sample it came from.</summary>
    private static AudioClip Ramp(float seconds) =>
        new("ramp", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => i * 0.0001f).ToArray(), Rate);

    private static (World World, AudioSource Source) NewSource(float clipSeconds, bool listener = true)
    {
        var world = new World(new SeededRandom(1));
        world.Audio.OutputSampleRate = Rate;
        var go = world.CreateObject("engine");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Ramp(clipSeconds);
        if (listener)
            world.CreateObject("ear").AddComponent<AudioListener>();
        return (world, source);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    public void A_source_that_does_not_loop_stops_after_its_clip_length_divided_by_its_pitch(float pitch, float seconds)
    {
        var (world, source) = NewSource(1f);
        source.Pitch = pitch;

        source.Play();
        world.RunFor(seconds - 0.04f, 0.02f);
        bool playingBefore = source.IsPlaying;
        world.RunFor(0.04f, 0.02f);

        Assert.True(playingBefore);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_global_pause_holds_every_source_where_it_is()
    {
        var (world, source) = NewSource(1f);
        source.Play();
        world.RunFor(0.2f, 0.02f);
        float at = source.PlaybackTime;

        world.Audio.Paused = true;
        world.RunFor(2f, 0.02f);

        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.PlaybackTime);
    }

    [Theory]
    [InlineData(1f, 1f, 0.0001f)]
    [InlineData(0.5f, 1f, 0.00005f)]
    [InlineData(1f, 2f, 0.0002f)]
    public void Mix_gives_the_clips_samples_at_the_sources_volume_and_pitch(float volume, float pitch, float step)
    {
        var (world, source) = NewSource(1f);
        world.Audio.HostMixes = true;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        var buffer = new float[64];

        world.Audio.Mix(buffer);

        for (int i = 0; i < buffer.Length; i++)
            Assert.Equal(i * step, buffer[i], 6);
    }

    [Theory]
    [InlineData(AudioChannel.Effects, 0.5f, 0.25f, 0.00005f)]
    [InlineData(AudioChannel.Music, 0.5f, 0.25f, 0.000025f)]
    [InlineData(AudioChannel.Effects, 0f, 1f, 0f)]
    public void A_source_follows_its_channels_volume_under_the_master(AudioChannel channel, float effects, float music, float step)
    {
        var (world, source) = NewSource(1f);
        world.Audio.HostMixes = true;
        source.Channel = channel;
        world.Audio.EffectsVolume = effects;
        world.Audio.MusicVolume = music;
        source.Play();
        var buffer = new float[64];

        world.Audio.Mix(buffer);

        for (int i = 0; i < buffer.Length; i++)
            Assert.Equal(i * step, buffer[i], 6);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_muted_source_or_a_scene_without_a_listener_is_silent_but_playback_goes_on(bool muted, bool listener)
    {
        var (world, source) = NewSource(1f, listener);
        world.Audio.HostMixes = true;
        source.Mute = muted;
        source.Play();
        var buffer = new float[800];

        world.Audio.Mix(buffer);

        Assert.All(buffer, s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, source.PlaybackTime, 4);
    }

    [Fact]
    public void PlayOneShot_plays_a_clip_once_over_the_sources_own_clip()
    {
        var (world, source) = NewSource(1f);
        world.Audio.HostMixes = true;
        source.Play();
        var beep = new AudioClip("beep", [0.5f, 0.5f, 0.5f, 0.5f], Rate);

        source.PlayOneShot(beep, 0.5f);
        var buffer = new float[8];
        world.Audio.Mix(buffer);

        Assert.Equal([0.25f, 0.2501f, 0.2502f, 0.2503f, 0.0004f, 0.0005f, 0.0006f, 0.0007f], buffer.Select(v => MathF.Round(v, 6)));
    }
}
