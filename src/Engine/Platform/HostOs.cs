namespace NightSiege.Engine.Platform;

/// <summary>The operating-system families whose user data folders differ.</summary>
public enum HostOs
{
    /// <summary>Linux and other Unix systems: the XDG base directories.</summary>
    Linux,
    Windows,
    MacOS,
}
