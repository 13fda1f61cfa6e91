// A harness outside the game: it starts and kills real processes on the wall clock and reports on its console.
#pragma warning disable RS0030

using System.Diagnostics;
using System.Text.Json;
using Shiftlight.Platform;

namespace Shiftlight.StoreWriter;

/// <summary>
/// Kills the headless game at random moments across whole races, from the first run on an empty folder on, and
/// checks after every kill and every finished race that nothing committed was lost and that no start raised a
/// notice. Each round starts on an empty folder; its first run is always one that is killed.
/// </summary>
internal sealed class KillStorm
{
    private static readonly string[] Wallet = ["Money", "ModPoints", "Gold"];

    private readonly string _gameDll;
    private readonly Random _random;
    private readonly List<string> _problems = [];
    private double _raceSeconds;
    private double _fileSeconds;
    private int _kills;
    private int _killsBeforeStoreOpened;
    private int _finished;
    private int _checks;
    private int _emptyFiles;
    private int _journals;

    private KillStorm(string gameDll, int seed)
    {
        _gameDll = Path.GetFullPath(gameDll);
        // A harness, not the game: a seeded draw keeps a storm repeatable.
        _random = new Random(seed);
    }

    public static int Run(string gameDll, int kills, int seed)
    {
        var storm = new KillStorm(gameDll, seed);
        return storm.Go(kills, seed);
    }

    private int Go(int targetKills, int seed)
    {
        using (var probe = new Folder())
        {
            var watch = Stopwatch.StartNew();
            var (finished, _, _) = RunGame(probe.Dir, killAfter: null, watchFor: Path.Combine(probe.Dir, StoreOpener.FileName));
            _raceSeconds = watch.Elapsed.TotalSeconds;
            if (!finished)
                return Fail("the probe race did not finish");
        }
        Console.WriteLine($"seed {seed}; a whole headless race takes {_raceSeconds:F2} s, its save file appears after {_fileSeconds:F3} s");
        Console.WriteLine($"kills drawn over 0 to {_raceSeconds * 1.1:F2} s; a round's first kill near the save file's making, {_fileSeconds * 0.9:F3} to {_fileSeconds * 1.3:F3} s");

        int round = 0;
        while (_kills < targetKills && _problems.Count == 0)
        {
            round++;
            using var folder = new Folder();
            var floor = new State();
            for (int run = 0; run < 6 && _kills < targetKills && _problems.Count == 0; run++)
            {
                bool kill = run == 0 || _random.NextDouble() < 0.7;
                // The first run on the empty folder dies while its save is being made, or soon after.
                double? after = !kill ? null
                    : run == 0 ? _fileSeconds * (0.9 + 0.4 * _random.NextDouble())
                    : _random.NextDouble() * _raceSeconds * 1.1;
                var (finished, json, stderr) = RunGame(folder.Dir, after);
                string where = $"round {round} run {run + 1}";
                if (finished)
                {
                    _finished++;
                    if (stderr.Length > 0)
                        _problems.Add($"{where}: the game said on start: {stderr.Trim()}");
                    CheckRace(where, json, floor);
                }
                else
                {
                    _kills++;
                }
                floor = Check(where + (finished ? " (finished)" : $" (killed at {after:F2} s)"), folder.Dir, floor);
            }
            int setAside = Directory.GetFileSystemEntries(folder.Dir, StoreOpener.FileName + ".*-*").Length;
            if (setAside > 0)
                _problems.Add($"round {round}: {setAside} files were set aside");
        }

        Console.WriteLine($"{round} rounds, {_kills} kills ({_killsBeforeStoreOpened} before the save file existed), {_finished} finished races, {_checks} checks of the save");
        Console.WriteLine($"saves found with a journal to read in: {_journals}, found as an empty file: {_emptyFiles}");
        Console.WriteLine($"values lost or false alarms: {_problems.Count}");
        foreach (var p in _problems)
            Console.WriteLine("  " + p);
        return _problems.Count == 0 ? 0 : 1;
    }

    /// <summary>A finished race started from what was saved and reported what it left.</summary>
    private void CheckRace(string where, JsonElement json, State floor)
    {
        if (!json.TryGetProperty("paid", out var paid) || !paid.GetBoolean())
        {
            _problems.Add($"{where}: the race finished without paying");
            return;
        }
        var before = json.GetProperty("before");
        var after = json.GetProperty("after");
        foreach (var key in Wallet)
        {
            int had = floor.Wallet.GetValueOrDefault(key);
            if (before.GetProperty(key).GetInt32() < had)
                _problems.Add($"{where}: the race began with {key} {before.GetProperty(key).GetInt32()}, below the {had} saved before");
            floor.Wallet[key] = Math.Max(had, after.GetProperty(key).GetInt32());
        }
    }

    /// <summary>
    /// Opens a copy of the folder as the next start would, and checks that it says nothing, that every key saved
    /// before is still there and that no amount went down. Returns what it found as the new floor.
    /// </summary>
    private State Check(string where, string dir, State floor)
    {
        _checks++;
        if (!File.Exists(Path.Combine(dir, StoreOpener.FileName)))
        {
            _killsBeforeStoreOpened++;
            return floor;
        }
        string db = Path.Combine(dir, StoreOpener.FileName);
        if (new FileInfo(db).Length == 0)
            _emptyFiles++;
        if (File.Exists(db + "-wal") && new FileInfo(db + "-wal").Length > 0)
            _journals++;
        using var copy = new Folder();
        foreach (var file in Directory.GetFiles(dir))
            File.Copy(file, Path.Combine(copy.Dir, Path.GetFileName(file)));
        using var stores = StoreOpener.Open(copy.Dir);
        foreach (var notice in stores.OpeningNotices)
            _problems.Add($"{where}: false alarm: {notice}");
        var found = new State();
        found.Keys.UnionWith(((StoreTable)stores.Progress).Keys);
        foreach (var key in floor.Keys)
        {
            if (!found.Keys.Contains(key))
                _problems.Add($"{where}: {key} was lost");
        }
        foreach (var key in Wallet)
        {
            found.Wallet[key] = stores.Progress.GetInt(key);
            if (found.Wallet[key] < floor.Wallet.GetValueOrDefault(key))
                _problems.Add($"{where}: {key} went down from {floor.Wallet.GetValueOrDefault(key)} to {found.Wallet[key]}");
        }
        return found;
    }

    private (bool Finished, JsonElement Json, string Stderr) RunGame(string dir, double? killAfter, string? watchFor = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[_gameDll, "--headless", "--scene", "DragTrack", "--autoplay", "perfect", "--json", "--data-dir", dir])
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (watchFor is not null)
        {
            // Times how long a start takes to make its save file (polled; this is the harness, not the game).
            var watch = Stopwatch.StartNew();
            while (!File.Exists(watchFor) && !game.HasExited)
                Thread.Sleep(1);
            _fileSeconds = watch.Elapsed.TotalSeconds;
        }
        if (killAfter is { } seconds && !game.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            // SIGKILL: no frame is finished, nothing committed or closed.
            game.Kill();
            game.WaitForExit();
            return (false, default, "");
        }
        if (!game.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            game.Kill();
            _problems.Add("a race took over two minutes");
            return (false, default, "");
        }
        if (game.ExitCode != 0)
        {
            _problems.Add($"the game exited with {game.ExitCode}: {stderr.Result}");
            return (false, default, stderr.Result);
        }
        return (true, JsonDocument.Parse(stdout.Result).RootElement.Clone(), stderr.Result);
    }

    private int Fail(string why)
    {
        Console.Error.WriteLine(why + ": " + string.Join("; ", _problems));
        return 1;
    }

    /// <summary>The progress keys seen in the save, and the wallet amounts it must hold at least.</summary>
    private sealed class State
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, int> Wallet { get; } = new(StringComparer.Ordinal);
    }

    private sealed class Folder : IDisposable
    {
        public string Dir { get; } = Directory.CreateTempSubdirectory("shiftlight-storm-").FullName;

        public void Dispose()
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(Dir, recursive: true);
        }
    }
}
