using System.Text;
using System.Text.Json;
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Replay;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Replay;

/// <summary>A recorded race played back reaches the same race, on a copy of its saves, and bad files are refused.</summary>
[Collection("HandOff")]
public class ReplayTests
{
    // Uneven frame times, so a replay that stepped its own times instead of the recorded ones would drift.
    private static readonly float[] Deltas = [1f / 60f, 1f / 45f, 1f / 90f, 1f / 60f, 1f / 30f];
    private const long Clock = 638_700_000_000_000_000;

    internal sealed record Recorded(ReplayFile File, string Summary, GameStores Stores);

    internal static Recorded Record(string scene, ulong seed, AutoplayMode mode = AutoplayMode.Perfect, string? trackRace = null)
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        var options = new GameOptions { StartScene = scene, Seed = seed, StartAsQuickRace = true, TrackRace = trackRace };
        var start = Replays.Begin(stores, options, "perfect", Clock);
        var world = GameBoot.CreateWorld(stores, start.Options);
        world.Scenes.PrepareInBackground = false;
        start = start with { Brief = Replays.BriefText() };
        var bot = AutoplayDriver.Attach(world, mode);
        var recorder = new ReplayRecorder();
        for (int frame = 0; frame < 60 * 200 && !world.Application.QuitRequested; frame++)
            world.Step(recorder.BeforeStep(world, Deltas[frame % Deltas.Length]));
        Assert.True(bot.Finished, $"the bot did not finish its race on {scene}");
        using var bytes = new MemoryStream();
        recorder.ToFile(start).Write(bytes);
        return new Recorded(ReplayFile.Read(bytes.ToArray(), "race.slreplay"), Summary(bot.Record), stores);
    }

    /// <summary>Plays a file back the way the host does; with no bot beside it only the recorded input drives the race.</summary>
    internal static (World World, AutoplayDriver? Bot, GameStores Stores) Play(ReplayFile file, bool withBot)
    {
        HandOff.Reset();
        var scratch = file.CopyOfStores();
        var world = Replays.Start(file, scratch);
        var bot = withBot ? AutoplayDriver.Attach(world, AutoplayMode.Perfect) : null;
        var player = new ReplayPlayer(file);
        while (!player.Done && !world.Application.QuitRequested)
            world.Step(player.BeforeStep(world, 1f / 20f));
        return (world, bot, scratch);
    }

    private static string Summary(RaceRecord record)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            record.WriteJson(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    public static TheoryData<string, ulong> Races()
    {
        var data = new TheoryData<string, ulong>();
        foreach (var scene in new[] { "DragTrack", "Runway", "Tunnel", "DayTrack", "NightTrack" })
        {
            foreach (ulong seed in new ulong[] { 3, 7, 11 })
                data.Add(scene, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void A_recorded_race_replays_to_the_same_times_judgements_and_payout(string scene, ulong seed)
    {
        var recorded = Record(scene, seed);
        var (_, bot, _) = Play(recorded.File, withBot: true);

        Assert.Equal(recorded.Summary, Summary(bot!.Record));
        Assert.Contains("\"paid\":true", recorded.Summary, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("DayTrack", "timetrial")]
    [InlineData("NightTrack", "delivery")]
    public void A_time_trial_and_a_delivery_replay_as_the_same_kind_of_race(string scene, string kind)
    {
        var recorded = Record(scene, 9, trackRace: kind);
        var (_, bot, _) = Play(recorded.File, withBot: true);

        Assert.Equal(kind, recorded.File.TrackRace);
        Assert.Equal(recorded.Summary, Summary(bot!.Record));
        Assert.DoesNotContain("\"kind\":\"Mission\"", recorded.Summary, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("DayTrack")]
    public void The_recorded_input_alone_drives_the_replay_and_pays_only_its_copy_of_the_saves(string scene)
    {
        var recorded = Record(scene, 5);
        var before = StoreEntries.Of(recorded.Stores.Progress);

        var (world, _, scratch) = Play(recorded.File, withBot: false);

        // The result said it pays nothing again.
        Assert.Equal(1, world.FindObjectOfType<ReplayMarker>()!.ResultsMarked);
        // The copy was paid as the recorded run was; the recorded run's own saves did not move.
        Assert.Equal(before, StoreEntries.Of(recorded.Stores.Progress));
        Assert.True(scratch.Progress.GetInt("Money") > 0);
        Assert.Equal(RaceRecord.Wallet(recorded.Stores.Progress), RaceRecord.Wallet(scratch.Progress));
    }

    [Fact]
    public void A_run_recorded_from_the_game_s_own_first_scene_replays_from_it()
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        var start = Replays.Begin(stores, new GameOptions { Seed = 3 }, "story", Clock);
        GameBoot.CreateWorld(stores, start.Options);
        var recorder = new ReplayRecorder();
        var file = recorder.ToFile(start with { Brief = Replays.BriefText() });
        HandOff.Reset();
        var world = Replays.Start(file, file.CopyOfStores());
        Assert.Equal(GameBoot.FirstScene, world.Scenes.ActiveScene);
    }

    [Fact]
    public void A_replay_starts_from_the_saves_the_race_started_from_not_the_ones_it_left()
    {
        var recorded = Record("DragTrack", 7);
        var copy = recorded.File.CopyOfStores();

        Assert.Equal(0, copy.Progress.GetInt("Money"));
        Assert.True(recorded.Stores.Progress.GetInt("Money") > 0);
    }

    [Fact]
    public void Held_input_costs_a_byte_a_frame_so_a_drag_race_file_stays_small()
    {
        var recorded = Record("DragTrack", 7);
        using var bytes = new MemoryStream();
        recorded.File.Write(bytes);

        Assert.True(recorded.File.FrameCount > 1000);
        Assert.True(bytes.Length < 16 * 1024, $"{bytes.Length} bytes");
    }

    public enum Damage { Truncated, FlippedByte, OtherBuild, NotAReplay, Empty }

    [Theory]
    [InlineData(Damage.Truncated, "damaged")]
    [InlineData(Damage.FlippedByte, "damaged")]
    [InlineData(Damage.OtherBuild, "another build")]
    [InlineData(Damage.NotAReplay, "not a Shiftlight replay")]
    [InlineData(Damage.Empty, "not a Shiftlight replay")]
    public void A_damaged_or_foreign_file_is_refused_with_a_message_that_says_why(Damage damage, string said)
    {
        var recorded = Record("DragTrack", 3);
        var file = damage == Damage.OtherBuild
            ? new ReplayFile { BuildId = "0123456789abcdef", Scene = "DragTrack", Frames = recorded.File.Frames, FrameCount = recorded.File.FrameCount }
            : recorded.File;
        using var ms = new MemoryStream();
        file.Write(ms);
        var bytes = ms.ToArray();
        bytes = damage switch
        {
            Damage.Truncated => bytes[..^40],
            Damage.FlippedByte => Flip(bytes, bytes.Length - 20),
            Damage.NotAReplay => Encoding.UTF8.GetBytes("{\"scene\":\"DragTrack\"}"),
            Damage.Empty => [],
            _ => bytes,
        };

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, "race.slreplay"));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        Assert.Contains("race.slreplay", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_that_do_not_decode_are_refused_before_the_replay_starts()
    {
        var recorded = Record("DragTrack", 3);
        var frames = (byte[])recorded.File.Frames.Clone();
        frames[0] = 0x7F;
        var bad = new ReplayFile { Scene = "DragTrack", Frames = frames, FrameCount = recorded.File.FrameCount, Brief = recorded.File.Brief };

        Assert.Throws<ReplayFileException>(() => ReplayPlayer.Check(bad));
        var longer = new ReplayFile { Scene = "DragTrack", Frames = recorded.File.Frames, FrameCount = recorded.File.FrameCount + 1, Brief = recorded.File.Brief };
        Assert.Throws<ReplayFileException>(() => ReplayPlayer.Check(longer));
    }

    [Fact]
    public void A_replay_whose_race_would_start_differently_is_refused()
    {
        var recorded = Record("DragTrack", 3);
        var other = new ReplayFile
        {
            Scene = "DragTrack",
            Seed = recorded.File.Seed,
            ClockStart = Clock,
            Brief = recorded.File.Brief.Replace("BRZ", "Other", StringComparison.Ordinal) + " ",
            Progress = recorded.File.Progress,
            Plain = recorded.File.Plain,
            Frames = recorded.File.Frames,
            FrameCount = recorded.File.FrameCount,
        };

        HandOff.Reset();
        Assert.Throws<ReplayFileException>(() => Replays.Start(other, other.CopyOfStores()));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }
}
