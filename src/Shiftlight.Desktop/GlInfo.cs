using System.Runtime.InteropServices;

namespace Shiftlight.Desktop;

/// <summary>What the OpenGL driver says about itself, asked directly of the system's GL library.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;
    private static Toggle? _enable, _disable;
    private static unsafe delegate* unmanaged<void> _flush;
    private static bool _flushLooked;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void Toggle(uint capability);

    /// <summary>The GL_RENDERER text of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var lib in Libraries())
        {
            if (!NativeLibrary.TryLoad(lib, out var handle))
                continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
                continue;
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
    }

    /// <summary>Switches multisampled drawing on or off in the current context (raylib only sets it at window creation).</summary>
    public static void SetMultisample(bool on)
    {
        if (_enable == null || _disable == null)
        {
            foreach (var lib in Libraries())
            {
                if (NativeLibrary.TryLoad(lib, out var handle)
                    && NativeLibrary.TryGetExport(handle, "glEnable", out var en)
                    && NativeLibrary.TryGetExport(handle, "glDisable", out var dis))
                {
                    _enable = Marshal.GetDelegateForFunctionPointer<Toggle>(en);
                    _disable = Marshal.GetDelegateForFunctionPointer<Toggle>(dis);
                    break;
                }
            }
        }
        (on ? _enable : _disable)?.Invoke(GlMultisample);
    }

    /// <summary>
    /// Hands what was drawn so far to the driver. A software rasteriser starts filling those pixels on its own
    /// threads at once, while this thread goes on with the rest of the frame, rather than all at the swap.
    /// </summary>
    public static unsafe void Flush()
    {
        if (!_flushLooked)
        {
            _flushLooked = true;
            foreach (var lib in Libraries())
            {
                if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var fn))
                {
                    _flush = (delegate* unmanaged<void>)fn;
                    break;
                }
            }
        }
        if (_flush != null)
            _flush();
    }

    /// <summary>Software rasterisers (Mesa's llvmpipe and softpipe, Microsoft's GDI renderer) pay dearly for multisampling.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
