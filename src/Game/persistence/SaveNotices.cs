using NightSiege.Engine.Storage;

namespace NightSiege.Game.Persistence;

/// <summary>
/// What the player must hear about the save file: a damaged save set aside, a save kept because the
/// password does not open it, a save that could not be written (and that it is being tried again), and
/// its recovery. Class-wide, so a notice raised while one scene loads is shown by the next. Main thread only.
/// </summary>
public static class SaveNotices
{
    /// <summary>The latest notice, or null when there has been none since start-up.</summary>
    public static string? Current { get; private set; }

    /// <summary>Goes up with every notice, so a view can tell a repeated notice from one it has shown.</summary>
    public static int Version { get; private set; }

    /// <summary>The <see cref="Version"/> last put on screen, so a scene that starts shows only what has not been shown.</summary>
    public static int ShownVersion { get; set; }

    /// <summary>Tells the player <paramref name="text"/>.</summary>
    public static void Post(string text)
    {
        Current = text;
        Version++;
    }

    /// <summary>Forgets every notice (a new installation of the game, and each test).</summary>
    public static void Reset()
    {
        Current = null;
        Version = 0;
        ShownVersion = 0;
    }

    /// <summary>The player's words for what the store reports about <paramref name="notice"/>'s file.</summary>
    public static string TextOf(StoreNotice notice) => notice.Kind switch
    {
        StoreNoticeKind.SetAside => notice.SetAsideAs != null
            ? $"The saved game was damaged and has been set aside as \"{notice.SetAsideAs}\"; {notice.Detail}."
            : $"The saved game was damaged and could not be set aside; {notice.Detail}.",
        StoreNoticeKind.Locked => $"The saved game does not open with the save password in {Settings.FileName}. It is kept as it was and "
            + "nothing is saved over it: set the right password and start the game again to continue it.",
        StoreNoticeKind.WriteFailed => $"The game could not be saved ({notice.Detail}). It will try again; play on.",
        StoreNoticeKind.WriteRecovered => "The game is saved again.",
        _ => notice.Detail,
    };

    /// <summary>The notice for a save the main scene could not be built from.</summary>
    public static string UnplayableText(string? setAsideAs) => setAsideAs != null
        ? $"The saved game could not be loaded and has been set aside as \"{setAsideAs}\". Choose New game to play on."
        : "The saved game could not be loaded. Choose New game to play on.";
}
