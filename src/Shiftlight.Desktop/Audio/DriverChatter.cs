using System.Runtime.InteropServices;

namespace Shiftlight.Desktop.Audio;

/// <summary>
/// Keeps the sound drivers' own error printing off the terminal. Without a sound device, ALSA prints some thirty
/// lines of configuration errors while the audio library looks for one, which read like a crash; the host says
/// it in one line instead. Each driver library is silenced only when it is installed (the audio library loads
/// the same shared copy, so the handler set here is the one it hears).
/// </summary>
internal static unsafe class DriverChatter
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return;
        _silenced = true;
        // The libraries stay loaded so that the handlers stay in place.
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setAlsa))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setAlsa)(&IgnoreAlsa);
        if (NativeLibrary.TryLoad("libjack.so.0", out var jack))
        {
            if (NativeLibrary.TryGetExport(jack, "jack_set_error_function", out var setError))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, void>, void>)setError)(&IgnoreJack);
            if (NativeLibrary.TryGetExport(jack, "jack_set_info_function", out var setInfo))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, void>, void>)setInfo)(&IgnoreJack);
        }
    }

    // ALSA's handler is printf-like (file, line, function, error, format, ...); the arguments after the format
    // are not read, so taking the fixed ones is enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreJack(nint message)
    {
    }
}
