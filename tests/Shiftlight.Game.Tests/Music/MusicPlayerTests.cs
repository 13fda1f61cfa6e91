/*
 * Plays whole races and short scenes in a stepped world and records what the music does in each
 * frame. Race sets up stores, world and autoplay driver, steps until the game asks to quit and
 * returns a Heard record that the race tests compare or search. The other tests step a world for a
 * few seconds at most, or examine the loops' samples directly. Frames are a fixed 1/60 s.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Music;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Music;

/// <summary>The music: garage and race loops, the race loop from "go", ducking under engines, and its volume setting.</summary>
[Collection("HandOff")]
public class MusicPlayerTests
{
    /// <summary>
    /// The lists hold one entry per frame, so GoFrame indexes them all; it is -1 if the car was
    /// never let go. Allocated counts bytes on the stepping thread alone.
    /// </summary>
    private sealed record Heard(List<string> Others, List<(bool Playing, bool Mute, float Level, string Clip)> Music, int GoFrame, List<long> Allocated);

    private static Heard Race(string scene, float? musicVolume)
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        // A null volume leaves the setting unwritten, so the game falls back to its default.
        if (musicVolume is { } v)
            stores.Plain.SetString(SettingsTable.MusicVolumeKey, GameSettings.Level(v));
        // The fixed seed and the autoplay driver make two runs comparable frame by frame, which
        // the volume test needs.
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 7, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        var music = world.FindObjectOfType<MusicPlayer>()!;
        var others = new List<string>();
        var heard = new List<(bool, bool, float, string)>();
        int go = -1;
        var allocated = new List<long>();
        // At most 7200 frames, two minutes of game time. A race that gets stuck ends here and
        // fails on bot.Finished.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
        {
            // Measured tightly around Step, so the strings built below for the record don't count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // Keeps the first frame after which the player's car may move. The car has one
            // controller or the other depending on the scene, and comparing with true makes a
            // missing one count as no.
            if (go < 0 && world.FindWithTag("Player") is { } p && (p.GetComponent<Kv_DragCarController>()?.move == true || p.GetComponent<CarController>()?.CanControl == true))
                go = frame;
            var line = new System.Text.StringBuilder();
            foreach (var s in world.FindAllOfType<AudioSource>())
            {
                // The music's own source is left out, because it is meant to differ between the
                // runs.
                if (s != music.Source)
                    line.Append(s.GameObject.Name).Append(s.IsPlaying).Append(s.Mute).Append(s.Volume).Append(s.Pitch).Append(';');
            }
            others.Add(line.ToString());
            heard.Add((music.Source.IsPlaying, music.Source.Mute, music.Level, music.Source.Clip?.Name ?? ""));
        }
        Assert.True(bot.Finished);
        return new Heard(others, heard, go, allocated);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("DayTrack")]
    public void Music_volume_0_silences_the_music_and_leaves_every_other_sound_as_it_was(string scene)
    {
        var loud = Race(scene, 0.8f);
        var off = Race(scene, 0f);

        // Equal lists also mean equal length, so the setting may not change how long the race
        // lasts.
        Assert.Equal(loud.Others, off.Others);
        Assert.All(off.Music, m => Assert.True(m.Mute && m.Level == 0f));
        // Guards against a race that is silent at any setting, which would pass the checks above.
        Assert.Contains(loud.Music, m => m.Playing && !m.Mute && m.Level > 0.3f);
    }

    [Theory]
    [InlineData("Runway")]
    [InlineData("NightTrack")]
    public void The_race_loop_starts_at_go_and_not_before(string scene)
    {
        var heard = Race(scene, null);

        Assert.True(heard.GoFrame > 0);
        // The go frame itself is left open, since the music may update before or after the car is
        // released in that step.
        Assert.All(heard.Music.Take(heard.GoFrame), m => Assert.False(m.Playing));
        // The frame the car is let go the music hears it on its next update at the latest.
        var after = heard.Music[heard.GoFrame + 1];
        Assert.True(after.Playing);
        Assert.Equal(MusicLoops.RaceName, after.Clip);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("DayTrack")]
    public void The_race_loop_is_made_with_the_scene_so_the_frames_at_go_do_not_synthesise_it(string scene)
    {
        var heard = Race(scene, null);

        // A synthesised loop is megabytes of samples; what else happens at go is a few kilobytes at most.
        long atGo = heard.Allocated.Skip(heard.GoFrame - 1).Take(4).Sum();
        // Sums four frames, from the one before go to two after it, and allows 16384 bytes in all.
        Assert.InRange(atGo, 0, 16 * 1024);
        Assert.Equal(MusicLoops.RaceName, heard.Music[heard.GoFrame + 1].Clip);
    }

    [Fact]
    public void The_music_ducks_while_an_engine_is_loud_and_comes_back_after()
    {
        var world = new World(new SeededRandom(1));
        var music = MusicPlayer.Attach(world);
        var engine = world.CreateObject("Car").AddComponent<AudioSource>();
        // The samples are all zero, so the ducking can't come from measuring the waveform.
        engine.Clip = new AudioClip("Engine3", new float[4410]);
        engine.Loop = true;
        engine.Volume = 0.6f;
        engine.Play();
        for (int i = 0; i < 120; i++)
            world.Step(1f / 60f);
        // No volume was stored here, so the full level is 1 and the duck takes DuckDepth off it.
        // Two seconds are enough to settle, and three to recover.
        Assert.Equal(1f - MusicPlayer.DuckDepth, music.Level, 2);

        engine.Stop();
        for (int i = 0; i < 180; i++)
            world.Step(1f / 60f);
        Assert.Equal(1f, music.Level, 2);
    }

    [Theory]
    [InlineData(MusicLoops.GarageName, 92f)]
    [InlineData(MusicLoops.RaceName, 140f)]
    public void Each_loop_is_four_whole_bars_and_not_silent(string name, float bpm)
    {
        var clip = name == MusicLoops.GarageName ? MusicLoops.GarageLoop : MusicLoops.RaceLoop;

        // Four bars of four beats are 16 beats: about 10.43 s at 92 bpm and 6.86 s at 140.
        Assert.Equal(16 * 60f / bpm, clip.Length, 2);
        double energy = 0;
        foreach (var s in clip.Samples)
            energy += s * s;
        // Root mean square, the loop's average loudness, so a few loud peaks can't hide a nearly
        // silent loop.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.03, "the loop is nearly silent");
        Assert.All(clip.Samples, s => Assert.True(MathF.Abs(s) <= 1f));
    }

    [Theory]
    [InlineData(null, 0.8f)]
    [InlineData("3", 0.8f)]
    [InlineData("NaN", 0.8f)]
    [InlineData("0.25", 0.25f)]
    public void The_music_plays_at_the_stored_music_volume_and_an_odd_one_reads_as_the_default(string? stored, float level)
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        // "3" is outside the range and "NaN" is not a usable number; both must give the default
        // 0.8 rather than be clamped to 1.
        if (stored != null)
            stores.Plain.SetString(SettingsTable.MusicVolumeKey, stored);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var music = world.FindObjectOfType<MusicPlayer>()!;
        for (int i = 0; i < 30; i++)
            world.Step(1f / 60f);

        Assert.Equal(AudioChannel.Music, music.Source.Channel);
        Assert.Equal(MusicLoops.GarageName, music.Source.Clip?.Name);
        // With no engine ducking it in the garage, the level is the setting itself.
        Assert.Equal(level, music.Level, 2);
    }
}
