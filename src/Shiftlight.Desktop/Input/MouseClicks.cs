using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shiftlight.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button as GLFW reports them, so a click that goes down and up between two
/// frames (a touchpad tap, a quick click at a low frame rate) still counts: raylib only keeps the button's state
/// at the end of each frame. raylib links GLFW in without exporting it, so the press callback is found through
/// the library's own symbol table and chained in front of raylib's. Where that table is missing (another build,
/// another system) nothing is installed and clicks are read per frame as before.
/// </summary>
internal static unsafe class MouseClicks
{
    private const int GlfwPress = 1;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static int _presses;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Chains the press counter in front of raylib's mouse button callback (after the window opened).</summary>
    public static bool Install()
    {
        if (Installed)
            return true;
        if (!OperatingSystem.IsLinux() || Raylib.GetWindowHandle() == null)
            return false;
        try
        {
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                LocalFunction("glfwSetMouseButtonCallback");
            if (set == null)
                return false;
            _raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnMouseButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
        return true;
    }

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses()
    {
        int n = _presses;
        _presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action == GlfwPress)
            _presses++;
        if (_raylibCallback != null)
            _raylibCallback(window, button, action, mods);
    }

    /// <summary>
    /// The address of a function raylib keeps to itself: its offset in the symbol table, moved by the distance
    /// between two exported functions' table offsets and their loaded addresses (which must agree).
    /// </summary>
    private static void* LocalFunction(string name)
    {
        var path = LoadedRaylibPath();
        if (path == null || !NativeLibrary.TryLoad(path, out var lib))
            return null;
        if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var anchor) || !NativeLibrary.TryGetExport(lib, "PollInputEvents", out var check))
            return null;
        var symbols = ElfSymbols.Read(path, name, "GetWindowHandle", "PollInputEvents");
        if (symbols[0] == 0 || symbols[1] == 0 || symbols[2] == 0)
            return null;
        long bias = anchor - (long)symbols[1];
        if (check - (long)symbols[2] != bias)
            return null;
        return (void*)(bias + (long)symbols[0]);
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash > 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal))
                return line[slash..];
        }
        return null;
    }
}

/// <summary>Reads function offsets from a 64-bit little-endian ELF file's full symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The value of each named symbol, 0 where it is not found (or the file is not such an ELF).</summary>
    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, System.Text.Encoding.ASCII.GetBytes);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            return found;
        long shoff = (long)U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        if (shoff <= 0 || shoff >= data.Length || shentsize < 64)
            return found;
        for (int i = 0; i < shnum; i++)
        {
            long sh = shoff + (long)i * shentsize;
            if (sh + 64 > data.Length || U32(span, sh + 4) != SymbolTable)
                continue;
            long symOff = (long)U64(span, sh + 0x18), symSize = (long)U64(span, sh + 0x20), entSize = (long)U64(span, sh + 0x38);
            long strSh = shoff + (long)U32(span, sh + 0x28) * shentsize;
            if (entSize < 24 || symOff <= 0 || symSize <= 0 || strSh + 64 > data.Length)
                continue;
            long strOff = (long)U64(span, strSh + 0x18), strSize = (long)U64(span, strSh + 0x20);
            if (strOff <= 0 || strOff >= data.Length || strSize <= 0)
                continue;
            for (long s = symOff; s + entSize <= symOff + symSize && s + entSize <= data.Length; s += entSize)
            {
                long nameAt = strOff + U32(span, s);
                if (nameAt >= strOff + strSize || nameAt >= data.Length)
                    continue;
                int end = span[(int)nameAt..].IndexOf((byte)0);
                if (end <= 0)
                    continue;
                var symbolName = span.Slice((int)nameAt, end);
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && symbolName.SequenceEqual(wanted[n]))
                        found[n] = U64(span, s + 8);
                }
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, long at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[(int)at..]);

    private static uint U32(ReadOnlySpan<byte> b, long at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[(int)at..]);

    private static ulong U64(ReadOnlySpan<byte> b, long at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[(int)at..]);
}
