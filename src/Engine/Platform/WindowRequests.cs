namespace NightSiege.Engine.Platform;

/// <summary>
/// What the game asks of the window: full screen or not, and the size of the window when it is not.
/// The window host applies a change at the end of the frame it was made in and reports the player's own
/// full-screen toggles back through <see cref="Fullscreen"/>, so both sides agree.
/// </summary>
public sealed class WindowRequests
{
    /// <summary>Window sizes a player can choose, in pixels, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes =
    [
        (1024, 576), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440),
    ];

    private bool _fullscreen;
    private (int Width, int Height) _size = (1280, 720);

    /// <summary>Counts the changes, so the host sees a request once.</summary>
    public int Version { get; private set; }

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen != value)
            {
                _fullscreen = value;
                Version++;
            }
        }
    }

    /// <summary>The window's size when not full screen; a size outside 640x360..7680x4320 is refused.</summary>
    public (int Width, int Height) Size
    {
        get => _size;
        set
        {
            if (value.Width < 640 || value.Height < 360 || value.Width > 7680 || value.Height > 4320 || value == _size)
            {
                return;
            }
            _size = value;
            Version++;
        }
    }
}
