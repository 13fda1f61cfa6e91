using System.Diagnostics;
using System.Reflection;
using Shiftlight.StoreWriter;
using Xunit.Abstractions;

namespace Shiftlight.Platform.Tests.Storage;

public class KilledWriterTests(ITestOutputHelper output)
{
    private const int FramesBeforeKill = 400;

    private static string WriterDll()
    {
        string dll = typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterDll").Value!;
        Assert.True(File.Exists(dll), $"The store writer was not built at {dll}.");
        return dll;
    }

    /// <summary>Runs the writer on the folder and kills it once it has reported <paramref name="frames"/> committed frames.</summary>
    private static async Task<List<int>> KillWriterAfter(StoreFolder folder, int frames)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterDll());
        start.ArgumentList.Add("burst");
        start.ArgumentList.Add(folder.Dir);

        var reported = new List<int>();
        using var writer = Process.Start(start)!;
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            while (reported.Count < frames && await writer.StandardOutput.ReadLineAsync(patience.Token) is { } line)
                reported.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            // SIGKILL: no chance to finish the frame, commit or close the file.
            writer.Kill();
            await writer.WaitForExitAsync(CancellationToken.None);
        }
        Assert.True(reported.Count == frames,
            $"The writer stopped after {reported.Count} frames: {await writer.StandardError.ReadToEndAsync()}");
        return reported;
    }

    /// <summary>Every frame reported committed is there, whole, and nothing of the frame after the last one.</summary>
    private static void AssertEveryReportedFrame(GameStores stores, List<int> reported, bool onlyRun = true)
    {
        int last = stores.Progress.GetInt(BurstFrame.Counter);
        Assert.True(last >= reported[^1]);
        foreach (int frame in reported)
        {
            Assert.Equal(frame, stores.Progress.GetInt(BurstFrame.ItemKey(frame)));
            Assert.Equal(BurstFrame.Text(frame), stores.Progress.GetString(BurstFrame.TextKey(frame)));
        }
        // A frame is one transaction across both stores: the last one is whole and nothing of the next is there.
        Assert.Equal(last, stores.Progress.GetInt(BurstFrame.ItemKey(last)));
        Assert.Equal(last, stores.Plain.GetInt(BurstFrame.PlainCounter));
        if (onlyRun)
            Assert.False(stores.Progress.HasKey(BurstFrame.ItemKey(last + 1)));
    }

    [Fact]
    public async Task Every_frame_a_killed_writer_reported_committed_is_intact_and_the_file_sound()
    {
        using var folder = new StoreFolder();
        var reported = await KillWriterAfter(folder, FramesBeforeKill);

        // The file was left open mid-burst, so reopening has a journal to recover.
        Assert.True(File.Exists(folder.DbPath + "-wal"));
        Assert.Equal("ok", folder.Scalar("PRAGMA integrity_check"));
        using var stores = folder.Open();
        Assert.Empty(stores.OpeningNotices);
        output.WriteLine($"reported {reported[^1]} frames, found {stores.Progress.GetInt(BurstFrame.Counter)} committed");
        AssertEveryReportedFrame(stores, reported);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_writer_killed_early_in_its_first_run_and_again_in_the_next_loses_nothing_and_raises_no_notice(int frames)
    {
        using var folder = new StoreFolder();
        await KillWriterAfter(folder, frames);
        // The second run starts on what the first left, journal and all, and is killed in turn.
        var second = await KillWriterAfter(folder, frames);
        Assert.Empty(folder.SetAside("*"));

        using var stores = folder.Open();
        Assert.Empty(stores.OpeningNotices);
        // (The first run's later frames may still be there beyond the second's last one.)
        AssertEveryReportedFrame(stores, second, onlyRun: false);
    }
}
