using System.Runtime.InteropServices;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// Checks, before the window is opened, that there is a display to open it on. raylib's Linux build
/// talks to X11 only, and with no X server it crashes inside its start-up instead of reporting it, so the
/// X server named by DISPLAY is tried first through libX11 (the library raylib itself loads).
/// </summary>
public static class DisplayProbe
{
    /// <summary>What to do where no desktop is running.</summary>
    public const string Advice =
        "Night Siege needs a graphical desktop; on a machine without one, run it in a virtual X server: xvfb-run -a dotnet run --project src/Desktop";

    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can be opened here, or null when a display is available (always null off Linux and the BSDs).</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "no display found: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"no X display found: WAYLAND_DISPLAY is set ({wayland}) but DISPLAY is not, and the game needs X11 (XWayland)";
        }
        return TryOpen(display);
    }

    private static string? TryOpen(string display)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return $"no display found: the X11 client library ({X11Library}) is not installed";
        }
        // The library stays loaded: raylib loads it next anyway, and libX11 is not made to be unloaded
        // (a display it opened leaves handlers behind that crash the process later).
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return $"no display found: {X11Library} lacks XOpenDisplay";
        }
        return Probe(open, close, display);
    }

    private static unsafe string? Probe(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                return $"no display found: the X display \"{display}\" (DISPLAY) cannot be reached";
            }
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
