/*
 * Checks how audio sources keep time and how their samples are mixed. NewSource builds a world
 * whose output rate matches the clip's and loads a ramp clip, so the value of a mixed sample tells
 * the clip position it came from. Some tests advance the world with RunFor and read IsPlaying and
 * PlaybackTime; the others set HostMixes and pull samples with Mix without stepping the world, so
 * there Mix alone moves playback. The last test needs no world and checks how a clip rounds and
 * limits the samples it is given.
 */
namespace Shiftlight.Platform.Tests;

public class AudioTests
{
    /// <summary>
    /// Clips and output share this rate, so at pitch 1 each output sample uses up one clip sample.
    /// A one-second ramp tops out at 7999 * 4 = 31996 steps, just under the 16-bit limit; from
    /// 1.024 s on it would be cut off at the top.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>The ramp's step: four of the clips' 16-bit steps, so every ramp sample is held exactly.</summary>
    private const float Step = 4 * AudioClip.PcmStep;

    /// <summary>A ramp 0, Step, 2 Step ... so each mixed sample tells which clip sample it came from.</summary>
    private static AudioClip Ramp(float seconds) =>
        new("ramp", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => i * Step).ToArray(), Rate);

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
        // Stops two 0.02 s steps short of the expected end, and the next run covers those two. At
        // pitch 2 the one-second clip lasts 0.5 s, so it must still play at 0.46 s.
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
        // Twice the clip's length, so a source that went on under the pause would have stopped by
        // now.
        world.RunFor(2f, 0.02f);

        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.PlaybackTime);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 2f, 2f)]
    public void Mix_gives_the_clips_samples_at_the_sources_volume_and_pitch(float volume, float pitch, float steps)
    {
        // Volume scales the value and pitch scales the stride, so the slope is their product: at
        // pitch 2, buffer[3] holds clip sample 6, or 6 * Step.
        float step = steps * Step;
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
    [InlineData(AudioChannel.Effects, 0.5f, 0.25f, 0.5f)]
    [InlineData(AudioChannel.Music, 0.5f, 0.25f, 0.25f)]
    [InlineData(AudioChannel.Effects, 0f, 1f, 0f)]
    public void A_source_follows_its_channels_volume_under_the_master(AudioChannel channel, float effects, float music, float steps)
    {
        // Effects and music levels differ in each row, so following the wrong channel gives the
        // wrong slope.
        float step = steps * Step;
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
        // 800 samples at 8000 a second are 0.1 s, the playback time expected below although
        // nothing is heard.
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

        // The beep's four samples at half volume over the ramp, then the ramp alone.
        Assert.Equal([0.25f, 0.25f + Step, 0.25f + 2 * Step, 0.25f + 3 * Step, 4 * Step, 5 * Step, 6 * Step, 7 * Step], buffer);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f - AudioClip.PcmStep)]
    [InlineData(1.7f, 1f - AudioClip.PcmStep)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.1f, 3277 * AudioClip.PcmStep)]
    public void A_clip_holds_each_sample_to_the_nearest_16_bit_step_within_minus_1_to_1(float given, float held)
    {
        // 0.1 * 32768 = 3276.8 is held as step 3277. A 16-bit value ends at 32767, so 1 and above
        // land one step below 1, while -1 fits exactly; NaN becomes 0.
        var clip = new AudioClip("c", [given, 0f], Rate);
        Assert.Equal(2, clip.SampleCount);
        Assert.Equal(held, clip.Samples[0]);
        Assert.Equal((short)MathF.Round(held * 32768f), clip.Pcm[0]);
    }
}
