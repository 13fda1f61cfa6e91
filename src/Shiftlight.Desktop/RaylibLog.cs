using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Shiftlight.Desktop;

/// <summary>
/// raylib's own log, kept off standard output (so --json prints one object): warnings and errors go to standard
/// error, and the latest lines are kept so a failed shader or font load can say what raylib reported.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int Kept = 64;
    private static readonly Lock Gate = new();
    private static readonly Queue<string> Recent = new();
    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Vsnprintf = FindVsnprintf();
    private static long _written;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>While set, lines are kept (for <see cref="Since"/>) but not printed.</summary>
    public static bool Quiet { get; set; }

    /// <summary>A mark to pass to <see cref="Since"/> later.</summary>
    public static long Mark
    {
        get
        {
            lock (Gate)
                return _written;
        }
    }

    /// <summary>The lines logged after <paramref name="mark"/> (as many as are still kept), one per line.</summary>
    public static string Since(long mark)
    {
        lock (Gate)
        {
            long skip = Math.Max(0, Recent.Count - (_written - mark));
            var sb = new StringBuilder();
            long i = 0;
            foreach (var line in Recent)
            {
                if (i++ >= skip)
                    sb.AppendLine(line);
            }
            return sb.ToString();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string line = Format(text, args);
        // Said of every tall glyph (ý, j, |) at the small text sizes; the font atlas's rows are made tall enough.
        if (line.EndsWith("size is bigger than expected font size", StringComparison.Ordinal))
            return;
        string tag = level >= (int)TraceLogLevel.Error ? "error" : "warning";
        lock (Gate)
        {
            if (Recent.Count >= Kept)
                Recent.Dequeue();
            Recent.Enqueue(line);
            _written++;
        }
        if (!Quiet)
            Program.ErrorLine($"raylib {tag}: {line}");
        if (Window.Opening && Window.IsFailedOpening(line))
            Window.GiveUp();
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (Vsnprintf == null)
            return new string(text);
        const int size = 2048;
        byte* buffer = stackalloc byte[size];
        int n = Vsnprintf(buffer, size, text, args);
        if (n < 0)
            return new string(text);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    // raylib hands over printf-style arguments; the C library formats them.
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindVsnprintf()
    {
        string lib = OperatingSystem.IsWindows() ? "msvcrt.dll" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out var fn))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
        return null;
    }
}
