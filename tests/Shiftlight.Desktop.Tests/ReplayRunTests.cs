/*
 * Runs the game by its command line and judges it by exit code, output and the files it leaves.
 * Race is the path for runs that must succeed and gives their JSON summary, which RaceFields
 * reduces to comparable text. The failure test uses Race only to make a real recording, then calls
 * HostProcess.Run itself because it expects exit code 2.
 */
using System.Text.Json;

namespace Shiftlight.Desktop.Tests;

/// <summary>--record and --replay as a player or a script runs them.</summary>
public class ReplayRunTests
{
    private static JsonElement Race(string[] args)
    {
        // The exit code is checked before parsing, so a failed run reports its error text and not
        // a JSON exception.
        var r = HostProcess.Run(args);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return JsonDocument.Parse(r.Stdout).RootElement;
    }

    /// <summary>
    /// Drops "replay", the one field let differ between a recorded race and its replay.
    /// </summary>
    private static string RaceFields(JsonElement root) =>
        JsonSerializer.Serialize(root.EnumerateObject().Where(p => p.Name != "replay").ToDictionary(p => p.Name, p => p.Value));

    [Theory]
    [InlineData("Tunnel", "late")]
    [InlineData("NightTrack", "perfect")]
    public void A_recorded_race_replays_headless_to_the_same_summary_and_leaves_the_saves_as_they_were(string scene, string mode)
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-record-").FullName;
        var file = Path.Combine(dir, "race.slreplay");
        var recorded = Race(["--headless", "--scene", scene, "--autoplay", mode, "--json", "--seed", "11", "--data-dir", Path.Combine(dir, "save"), "--record", file]);
        // Read after recording and before the replay, so the comparison at the end shows only what
        // the replay changed.
        var saveBytes = File.ReadAllBytes(Path.Combine(dir, "save", "shiftlight.db"));

        var replayed = Race(["--headless", "--json", "--replay", file]);

        Assert.True(replayed.GetProperty("replay").GetBoolean());
        Assert.Equal(RaceFields(recorded), RaceFields(replayed));
        Assert.Equal(saveBytes, File.ReadAllBytes(Path.Combine(dir, "save", "shiftlight.db")));
    }

    [Theory]
    [InlineData("garbage", "is not a Shiftlight replay file")]
    [InlineData("truncated", "is damaged")]
    [InlineData("missing", "cannot be read")]
    public void A_damaged_foreign_or_missing_replay_exits_2_with_a_clear_message(string kind, string said)
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-replay-").FullName;
        var file = Path.Combine(dir, "race.slreplay");
        if (kind != "missing")
        {
            Race(["--headless", "--scene", "DragTrack", "--autoplay", "perfect", "--json", "--data-dir", dir, "--record", file]);
            var bytes = File.ReadAllBytes(file);
            // The truncated file keeps the first half of a real recording, so it still opens like
            // a replay and must get a different message from the garbage.
            File.WriteAllBytes(file, kind == "garbage" ? "not a replay at all"u8.ToArray() : bytes[..(bytes.Length / 2)]);
        }

        var r = HostProcess.Run(["--headless", "--json", "--replay", file]);

        Assert.Equal(2, r.ExitCode);
        Assert.Equal("", r.Stdout);
        Assert.Contains(said, r.Stderr, StringComparison.Ordinal);
    }
}
