/*
 * Runs one of three console modes picked by the first argument: burst commits numbered frames
 * until the process is killed, bench times commits and counts their allocations, and storm hands
 * over to KillStorm. Burst lets World.Step do the committing, whereas bench calls CommitFrame
 * itself so that nothing else falls inside the timed span. Bench passes each write action through
 * TimeCommits, which returns raw samples that Report sorts and prints.
 */
using System.Diagnostics;
using System.Globalization;
using Shiftlight.Platform;

namespace Shiftlight.StoreWriter;

// A program of its own: it talks to the tests through its console, and its bench times commits in real time.
#pragma warning disable RS0030

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "burst")
            return Burst(args[1]);
        if (args.Length == 2 && args[0] == "bench")
            return Bench(args[1]);
        // The seed is parsed here only to validate it, so a malformed one falls through to the
        // usage text and exit code 2; without a seed, 1 is used.
        if (args.Length is 3 or 4 && args[0] == "storm"
            && int.TryParse(args[2], CultureInfo.InvariantCulture, out int kills)
            && (args.Length == 3 || int.TryParse(args[3], CultureInfo.InvariantCulture, out _)))
            return KillStorm.Run(args[1], kills, args.Length == 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1);
        Console.Error.WriteLine("usage: Shiftlight.StoreWriter burst DATA_DIR   (write and commit frames until killed)");
        Console.Error.WriteLine("       Shiftlight.StoreWriter bench DATA_DIR   (time commits)");
        Console.Error.WriteLine("       Shiftlight.StoreWriter storm GAME_DLL KILLS [SEED]   (kill the headless game in races, check the save)");
        return 2;
    }

    /// <summary>Writes and commits frame after frame until killed, printing each frame's number once it is committed.</summary>
    private static int Burst(string dir)
    {
        var stores = StoreOpener.Open(dir);
        var world = new World(new SeededRandom(1), stores);
        for (int frame = 1; ; frame++)
        {
            BurstFrame.Write(stores, frame);
            world.Step(1 / 60f);
            // Printing must follow the step. A kill between the two leaves a stored frame
            // unprinted, so the last number read is a lower limit on what was committed.
            Console.Out.WriteLine(frame);
        }
    }

    private static int Bench(string dir)
    {
        using var stores = StoreOpener.Open(dir);
        var notices = new Notices();
        var keys = new string[100];
        for (int k = 0; k < keys.Length; k++)
            keys[k] = "BenchKey" + k;

        Report("commit of 100 progress writes", TimeCommits(stores, notices, 300, r =>
        {
            // Values differ from round to round, so a commit never follows a repeat of the
            // previous round's values: key 7 gets 5007 in round 5 and 6007 in round 6.
            for (int k = 0; k < keys.Length; k++)
                stores.Progress.SetInt(keys[k], r * 1000 + k);
        }));
        Report("commit of 100 plain writes", TimeCommits(stores, notices, 300, r =>
        {
            for (int k = 0; k < keys.Length; k++)
                stores.Plain.SetInt(keys[k], r * 1000 + k);
        }));
        Report("commit of 1 progress write", TimeCommits(stores, notices, 1000, r => stores.Progress.SetInt("Money", r)));
        Report("commit of a frame with no writes", TimeCommits(stores, notices, 100_000, null));

        // The idle timing run just before has left no writes pending and has already exercised
        // this path, so the figure reflects steady empty commits on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++)
            stores.CommitFrame(notices);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"bytes allocated by 100000 commits with no writes: {allocated}");
        return 0;
    }

    private static double[] TimeCommits(GameStores stores, Notices notices, int rounds, Action<int>? write)
    {
        const int WarmUp = 20;
        var micros = new double[rounds];
        // Negative rounds are warm-up whose times are dropped. The action still sees numbers from
        // 0 up, so 300 rounds pass it 0 to 319.
        for (int r = -WarmUp; r < rounds; r++)
        {
            write?.Invoke(r + WarmUp);
            // The clock starts after the writes, so only the commit is measured.
            long start = Stopwatch.GetTimestamp();
            stores.CommitFrame(notices);
            double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000;
            if (r >= 0)
                micros[r] = us;
        }
        return micros;
    }

    private static void Report(string what, double[] micros)
    {
        Array.Sort(micros);
        // Picks a sample by rank without interpolating: for 300 runs the median is index 150 and
        // p99 is index 297. It needs the ascending sort above, as does reading the maximum from
        // the end, and at least one sample.
        double At(double q) => micros[Math.Min(micros.Length - 1, (int)(q * micros.Length))];
        Console.WriteLine($"{what}: median {At(0.5):F1} us, p95 {At(0.95):F1} us, p99 {At(0.99):F1} us, max {micros[^1]:F1} us ({micros.Length} runs)");
    }
}
