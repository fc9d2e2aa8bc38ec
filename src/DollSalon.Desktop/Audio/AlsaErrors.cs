using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DollSalon.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its configuration errors while the device is probed: on a
/// machine without a sound card it writes a screenful of them before Raylib reports no device.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static IntPtr _setHandler;
    private static bool _looked;

    /// <summary>Runs <paramref name="action"/> with ALSA's error printing off (no effect where there is no ALSA).</summary>
    public static void Quietly(Action action)
    {
        var set = SetHandler();
        if (set == IntPtr.Zero)
        {
            action();
            return;
        }

        var call = (delegate* unmanaged[Cdecl]<IntPtr, int>)set;
        call((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            // Null puts ALSA's own handler back.
            call(IntPtr.Zero);
        }
    }

    private static IntPtr SetHandler()
    {
        if (_looked)
        {
            return _setHandler;
        }

        _looked = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return IntPtr.Zero;
        }

        NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out _setHandler);
        return _setHandler;
    }

    // ALSA's handler is variadic; the extra arguments are the caller's to clean up and are ignored here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
    }
}
