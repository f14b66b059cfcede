using System.Numerics;
using NightSiege.Engine.Platform;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// The raylib window: 1280×720 by default, resizable, vsync on, no multisampling, "Night Siege" in the
/// title bar, optionally full screen (borderless, at the desktop's resolution); Escape is left to the
/// game. Reports whether the game is in the background: minimised, or unfocused after having had focus
/// (a window that never got focus, as under a bare X server, counts as in front).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const string Title = "Night Siege";

    private bool _hadFocus;

    /// <exception cref="WindowUnavailableException">No window could be opened.</exception>
    public GameWindow(bool fullscreen)
    {
        // raylib's own chatter stays out of the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (OperatingSystem.IsMacOS())
        {
            // Retina screens get a full-resolution framebuffer; elsewhere the desktop's own scaling
            // stays in charge, which raylib's high-DPI mode does not always get right.
            flags |= ConfigFlags.HighDpiWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (is a display available?)");
        }
        // Black at once rather than whatever the driver leaves there while the game loads.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>The drawing area in window pixels.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The user closed the window (close button or the system's shortcut).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool InBackground
    {
        get
        {
            var focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            return Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        }
    }

    /// <summary>Borderless at the desktop's resolution.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Gives the window's drawing area this size (a replay draws at the size it was recorded at).</summary>
    public void Resize(Vector2 size)
    {
        if (size != Size)
        {
            Raylib.SetWindowSize((int)size.X, (int)size.Y);
        }
    }

    /// <summary>Switches between the window and borderless full screen.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Takes the full-screen state and window size the game asks for.</summary>
    public void Apply(WindowRequests requests)
    {
        if (requests.Fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }
        if (!IsFullscreen && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != requests.Size)
        {
            var monitor = Raylib.GetCurrentMonitor();
            // Never larger than the screen it is on, or its title bar would be out of reach.
            var width = Math.Min(requests.Size.Width, Math.Max(MinWidth, Raylib.GetMonitorWidth(monitor)));
            var height = Math.Min(requests.Size.Height, Math.Max(MinHeight, Raylib.GetMonitorHeight(monitor)));
            Raylib.SetWindowSize(width, height);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
