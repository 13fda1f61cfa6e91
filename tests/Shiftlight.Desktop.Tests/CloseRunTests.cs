using System.Text.Json;

namespace Shiftlight.Desktop.Tests;

/// <summary>The built program ended by its run limit (as by a close of the window) in the middle of a race.</summary>
public class CloseRunTests
{
    private static JsonElement Run(string dir, int? frames)
    {
        var args = new List<string> { "--headless", "--scene", "DragTrack", "--autoplay", "perfect", "--json", "--seed", "7", "--data-dir", dir };
        if (frames is { } f)
            args.AddRange(["--frames", f.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var r = HostProcess.Run(args);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return JsonDocument.Parse(r.Stdout).RootElement.Clone();
    }

    private static int Money(JsonElement run, string when) => run.GetProperty(when).GetProperty("Money").GetInt32();

    [Fact]
    public void A_run_ended_with_the_result_up_pays_what_the_confirm_pays_and_one_ended_mid_race_pays_nothing()
    {
        // A whole race: the bot confirms once the rival is in too, seconds after its own finish, and the run ends.
        var whole = Run(Directory.CreateTempSubdirectory("shiftlight-whole-").FullName, null);
        int frames = whole.GetProperty("frames").GetInt32();
        int paid = Money(whole, "after");
        Assert.True(paid > 0);

        var resultUp = Directory.CreateTempSubdirectory("shiftlight-result-").FullName;
        var ended = Run(resultUp, frames - 60);
        Assert.NotEqual("none", ended.GetProperty("winner").GetString());
        Assert.False(ended.GetProperty("paid").GetBoolean());
        Assert.Equal(paid, Money(Run(resultUp, 1), "before"));

        var midRace = Directory.CreateTempSubdirectory("shiftlight-mid-").FullName;
        Run(midRace, frames / 2);
        Assert.Equal(0, Money(Run(midRace, 1), "before"));
    }
}
