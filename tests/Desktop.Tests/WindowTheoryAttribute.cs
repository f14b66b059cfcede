using Xunit;

namespace NightSiege.Desktop.Tests;

/// <summary>A table of window tests: skipped with the reason where xvfb-run is not installed, as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (ExecutableRun.XvfbRun == null)
        {
            Skip = WindowFactAttribute.NoVirtualDisplay;
        }
    }
}
