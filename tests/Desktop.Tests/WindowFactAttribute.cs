using Xunit;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// A test that opens the game's window in a virtual X server: reported as skipped, with the reason,
/// where xvfb-run is not installed, rather than passing without having run.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoVirtualDisplay = "xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened";

    public WindowFactAttribute()
    {
        if (ExecutableRun.XvfbRun == null)
        {
            Skip = NoVirtualDisplay;
        }
    }
}
