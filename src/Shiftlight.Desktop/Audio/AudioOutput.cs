using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Audio;

/// <summary>
/// Plays the world's mix through one mono float stream. Without an audio device the game runs silent: no sound
/// call is made and the world keeps advancing playback by itself, and the host says so in one line instead of
/// the drivers' and raylib's many.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 44100;
    private const int Chunk = 1024;

    public const string NoDevice = "no audio device: playing silent";

    private readonly float[] _buffer = new float[Chunk];
    private AudioStream _stream;

    public bool Ready { get; private set; }

    public static AudioOutput Open(World world)
    {
        var output = new AudioOutput();
        DriverChatter.Silence();
        RaylibLog.Quiet = true;
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibLog.Quiet = false;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Program.ErrorLine(NoDevice);
            return output;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        output._stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(output._stream))
        {
            Raylib.CloseAudioDevice();
            Program.ErrorLine(NoDevice);
            return output;
        }
        Raylib.PlayAudioStream(output._stream);
        output.Ready = true;
        world.Audio.OutputSampleRate = SampleRate;
        world.Audio.HostMixes = true;
        return output;
    }

    /// <summary>Refills the stream's spent buffers from the world's mix, or with silence while the game is paused.</summary>
    public void Feed(World world, bool paused)
    {
        if (!Ready)
            return;
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            if (paused)
                Array.Clear(_buffer);
            else
                world.Audio.Mix(_buffer);
            fixed (float* p = _buffer)
                Raylib.UpdateAudioStream(_stream, p, _buffer.Length);
        }
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        Ready = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
