using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Shiftlight.Platform;

namespace Shiftlight.Game.Replay;

/// <summary>A replay file that cannot be played: not one, damaged, or made by another build.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>
/// A recorded run: how it started (scene, seed, clock, bot), the race brief it got, the saves it started from, and
/// each frame's time and raw input. The file is versioned, stamped with the build that made it and checksummed.
/// </summary>
public sealed class ReplayFile
{
    private static ReadOnlySpan<byte> Magic => "SLREPLAY"u8;

    /// <summary>Bumped whenever the layout below changes.</summary>
    public const int FormatVersion = 2;

    public string BuildId { get; init; } = ReplayBuild.Id;
    public string Scene { get; init; } = "";
    public ulong Seed { get; init; }
    public bool IsAndroid { get; init; }
    public long ClockStart { get; init; }

    /// <summary>The kind of race a run on a circuit drove ("timetrial", ...), or empty for the default.</summary>
    public string TrackRace { get; init; } = "";

    /// <summary>A development run: its keys act on the race, so they must act the same in the replay.</summary>
    public bool IsDevelopment { get; init; }

    /// <summary>The bot's mode that played the run, or empty for a player.</summary>
    public string Autoplay { get; init; } = "";

    /// <summary>The race brief the run started with, as text, so a replay that would race another race is refused.</summary>
    public string Brief { get; init; } = "";

    public IReadOnlyList<StoreEntry> Progress { get; init; } = [];
    public IReadOnlyList<StoreEntry> Plain { get; init; } = [];

    /// <summary>The frames, as written by <see cref="ReplayRecorder"/>.</summary>
    public byte[] Frames { get; init; } = [];
    public int FrameCount { get; init; }

    /// <summary>The options that start the recorded run again.</summary>
    public GameOptions Options => new()
    {
        StartScene = Scene.Length > 0 ? Scene : null,
        Seed = Seed,
        IsAndroid = IsAndroid,
        StartAsQuickRace = true,
        ClockStart = ClockStart,
        TrackRace = TrackRace.Length > 0 ? TrackRace : null,
        IsDevelopment = IsDevelopment,
    };

    /// <summary>A copy in memory of the saves the run started from: a replay plays on it and never touches the player's.</summary>
    public GameStores CopyOfStores()
    {
        var stores = GameStores.InMemory();
        StoreEntries.Fill(stores.Progress, Progress);
        StoreEntries.Fill(stores.Plain, Plain);
        return stores;
    }

    public void Save(string path)
    {
        var tmp = path + ".part";
        using (var file = File.Create(tmp))
            Write(file);
        File.Move(tmp, path, overwrite: true);
    }

    public void Write(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        byte[] payload;
        using (var packed = new MemoryStream())
        {
            using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            using (var w = new BinaryWriter(brotli, Encoding.UTF8))
                WriteBody(w);
            payload = packed.ToArray();
        }
        using var head = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        head.Write(Magic);
        head.Write(FormatVersion);
        head.Write(BuildId);
        head.Write(payload.Length);
        head.Write(SHA256.HashData(payload));
        head.Write(payload);
    }

    private void WriteBody(BinaryWriter w)
    {
        w.Write(Scene);
        w.Write(Seed);
        w.Write(IsAndroid);
        w.Write(ClockStart);
        w.Write(TrackRace);
        w.Write(IsDevelopment);
        w.Write(Autoplay);
        w.Write(Brief);
        WriteEntries(w, Progress);
        WriteEntries(w, Plain);
        w.Write(FrameCount);
        w.Write(Frames.Length);
        w.Write(Frames);
    }

    /// <summary>Reads a replay file; anything that is not a whole replay of this build throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay file {path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    public static ReplayFile Read(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException($"{name} is not a Shiftlight replay file.");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, bytes.Length - Magic.Length), Encoding.UTF8);
            int version = r.ReadInt32();
            string build = r.ReadString();
            if (version != FormatVersion || build != ReplayBuild.Id)
                throw new ReplayFileException($"The replay file {name} was made by another build of Shiftlight (build {Printable(build)}, replay format {version}); this is build {ReplayBuild.Id}, replay format {FormatVersion}. Record the race again with this build.");
            int length = r.ReadInt32();
            byte[] hash = r.ReadBytes(32);
            byte[] payload = r.ReadBytes(Math.Max(length, 0));
            if (length < 0 || payload.Length != length || r.BaseStream.Position != r.BaseStream.Length || !SHA256.HashData(payload).AsSpan().SequenceEqual(hash))
                throw new ReplayFileException($"The replay file {name} is damaged: its contents do not match their checksum.");
            using var body = new BinaryReader(new BrotliStream(new MemoryStream(payload), CompressionMode.Decompress), Encoding.UTF8);
            return ReadBody(body, build);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException)
        {
            throw new ReplayFileException($"The replay file {name} is damaged: {e.Message}");
        }
    }

    private static ReplayFile ReadBody(BinaryReader r, string build)
    {
        var scene = r.ReadString();
        var seed = r.ReadUInt64();
        var android = r.ReadBoolean();
        var clock = r.ReadInt64();
        var trackRace = r.ReadString();
        var development = r.ReadBoolean();
        var autoplay = r.ReadString();
        var brief = r.ReadString();
        var progress = ReadEntries(r);
        var plain = ReadEntries(r);
        int count = r.ReadInt32();
        int length = r.ReadInt32();
        if (count < 0 || length < 0)
            throw new InvalidDataException("negative frame counts.");
        var frames = r.ReadBytes(length);
        if (frames.Length != length)
            throw new EndOfStreamException("its frames end early.");
        return new ReplayFile
        {
            BuildId = build,
            Scene = scene,
            Seed = seed,
            IsAndroid = android,
            ClockStart = clock,
            TrackRace = trackRace,
            IsDevelopment = development,
            Autoplay = autoplay,
            Brief = brief,
            Progress = progress,
            Plain = plain,
            FrameCount = count,
            Frames = frames,
        };
    }

    private static void WriteEntries(BinaryWriter w, IReadOnlyList<StoreEntry> entries)
    {
        w.Write(entries.Count);
        foreach (var e in entries)
        {
            w.Write(e.Key);
            w.Write((byte)e.Kind);
            switch (e.Kind)
            {
                case StoredKind.Int:
                    w.Write(e.Int);
                    break;
                case StoredKind.Float:
                    w.Write(e.Float);
                    break;
                default:
                    w.Write(e.String);
                    break;
            }
        }
    }

    private static List<StoreEntry> ReadEntries(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 1_000_000)
            throw new InvalidDataException("an impossible number of saved values.");
        var list = new List<StoreEntry>(Math.Min(n, 4096));
        for (int i = 0; i < n; i++)
        {
            var key = r.ReadString();
            var kind = (StoredKind)r.ReadByte();
            list.Add(kind switch
            {
                StoredKind.Int => new StoreEntry(key, kind, r.ReadInt32(), 0f, ""),
                StoredKind.Float => new StoreEntry(key, kind, 0, r.ReadSingle(), ""),
                StoredKind.String => new StoreEntry(key, kind, 0, 0f, r.ReadString()),
                _ => throw new InvalidDataException($"a saved value of unknown kind {(int)kind}."),
            });
        }
        return list;
    }

    private static string Printable(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 40));
        foreach (char c in s.AsSpan(0, Math.Min(s.Length, 40)))
            sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}

/// <summary>The build a replay belongs to: the game's and the engine's assemblies, as compiled.</summary>
public static class ReplayBuild
{
    public static string Id { get; } = Make();

    private static string Make()
    {
        Span<byte> ids = stackalloc byte[32];
        typeof(ReplayBuild).Module.ModuleVersionId.TryWriteBytes(ids[..16]);
        typeof(World).Module.ModuleVersionId.TryWriteBytes(ids[16..]);
        return Convert.ToHexStringLower(SHA256.HashData(ids)[..8]);
    }
}
