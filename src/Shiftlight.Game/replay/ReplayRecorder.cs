using Shiftlight.Platform;

namespace Shiftlight.Game.Replay;

/// <summary>What a host asks before each step of the world: the frame time to step by (and, replaying, the input).</summary>
public interface IStepFeed
{
    /// <summary>Called right before <see cref="World.Step"/>, after the host set its input; returns the time to step.</summary>
    float BeforeStep(World world, float hostDelta);

    /// <summary>The feed has nothing more to step (a replay played to its end).</summary>
    bool Done { get; }
}

/// <summary>
/// Records a run at the layer the world reads: before each step the raw input the host (or bot) set and the frame
/// time. A frame equal to the one before is written as one byte, so a held key costs almost nothing.
/// </summary>
public sealed class ReplayRecorder : IStepFeed
{
    private readonly InputFrame _frame = new();
    private readonly MemoryStream _frames = new();
    private readonly BinaryWriter _out;
    private readonly MemoryStream _scratch = new();
    private readonly BinaryWriter _scratchOut;
    private byte[] _last = [];
    private int _lastLength = -1;
    private float _lastDelta = float.NaN;

    public ReplayRecorder()
    {
        _out = new BinaryWriter(_frames);
        _scratchOut = new BinaryWriter(_scratch);
    }

    public int FrameCount { get; private set; }

    public bool Done => false;

    public float BeforeStep(World world, float hostDelta)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Input.CopyRawTo(_frame);
        _scratch.SetLength(0);
        _frame.Write(_scratchOut);
        _scratchOut.Flush();
        int length = (int)_scratch.Length;
        var bytes = _scratch.GetBuffer().AsSpan(0, length);
        bool sameDelta = BitConverter.SingleToInt32Bits(hostDelta) == BitConverter.SingleToInt32Bits(_lastDelta);
        bool sameInput = length == _lastLength && bytes.SequenceEqual(_last.AsSpan(0, length));
        _out.Write((byte)((sameDelta ? ReplayFrames.SameDelta : 0) | (sameInput ? ReplayFrames.SameInput : 0)));
        if (!sameDelta)
            _out.Write(hostDelta);
        if (!sameInput)
        {
            _out.Write(bytes);
            if (_last.Length < length)
                _last = new byte[Math.Max(length, 128)];
            bytes.CopyTo(_last);
            _lastLength = length;
        }
        _lastDelta = hostDelta;
        FrameCount++;
        return hostDelta;
    }

    /// <summary>The file of the run so far, with how it started.</summary>
    public ReplayFile ToFile(ReplayStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _out.Flush();
        return new ReplayFile
        {
            Scene = start.Options.StartScene ?? "",
            Seed = start.Options.Seed ?? 0,
            IsAndroid = start.Options.IsAndroid,
            ClockStart = start.Options.ClockStart ?? 0,
            TrackRace = start.Options.TrackRace ?? "",
            IsDevelopment = start.Options.IsDevelopment,
            Autoplay = start.Autoplay ?? "",
            Brief = start.Brief,
            Progress = start.Progress,
            Plain = start.Plain,
            FrameCount = FrameCount,
            Frames = _frames.ToArray(),
        };
    }
}

/// <summary>How a recorded run started: its options (with the seed and clock fixed), its bot, its brief and its saves.</summary>
public sealed record ReplayStart(GameOptions Options, string? Autoplay, string Brief, IReadOnlyList<StoreEntry> Progress, IReadOnlyList<StoreEntry> Plain);

internal static class ReplayFrames
{
    public const byte SameDelta = 1;
    public const byte SameInput = 2;
}

/// <summary>Plays a recorded run's frames back: before each step it puts the recorded input in place and steps the recorded time.</summary>
public sealed class ReplayPlayer : IStepFeed
{
    private readonly BinaryReader _in;
    private readonly InputFrame _frame = new();
    private readonly int _count;
    private float _delta;
    private int _played;

    public ReplayPlayer(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _in = new BinaryReader(new MemoryStream(file.Frames, writable: false));
        _count = file.FrameCount;
    }

    public int Played => _played;

    /// <summary>Frames still to play.</summary>
    public int Left => _count - _played;

    public bool Done => _played >= _count;

    public float BeforeStep(World world, float hostDelta)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Done)
            throw new InvalidOperationException("The replay has no frames left.");
        ReadNext();
        world.Input.SetRawFrom(_frame);
        return _delta;
    }

    /// <summary>Reads every frame of a file once, so a damaged one is refused before anything runs.</summary>
    public static void Check(ReplayFile file)
    {
        var player = new ReplayPlayer(file);
        while (!player.Done)
            player.ReadNext();
        if (player._in.BaseStream.Position != player._in.BaseStream.Length)
            throw new ReplayFileException("The replay is damaged: it holds more than its frames.");
    }

    private void ReadNext()
    {
        try
        {
            byte flags = _in.ReadByte();
            if (flags > (ReplayFrames.SameDelta | ReplayFrames.SameInput) || (_played == 0 && flags != 0))
                throw new InvalidDataException($"frame {_played} is not a frame.");
            if ((flags & ReplayFrames.SameDelta) == 0)
                _delta = _in.ReadSingle();
            if ((flags & ReplayFrames.SameInput) == 0)
                _frame.Read(_in);
            if (!float.IsFinite(_delta) || _delta < 0f)
                throw new InvalidDataException($"frame {_played} has no proper frame time.");
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new ReplayFileException($"The replay is damaged: {e.Message}");
        }
        _played++;
    }
}
