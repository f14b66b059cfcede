using System.Runtime.InteropServices;

namespace NightSiege.Desktop.Audio;

/// <summary>
/// Stops the ALSA library printing its own errors to the terminal while the sound device is probed: on a
/// machine without a sound card it writes dozens of lines, where the game's single log line says it all.
/// Does nothing off Linux or where ALSA is not installed.
/// </summary>
public static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out var handle)
            || !NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        // The library stays loaded, so the handler outlives this call; the sound backend opens the same library.
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
