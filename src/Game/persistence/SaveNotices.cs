using System.Globalization;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Persistence;

/// <summary>
/// What the player must hear about the save file: a damaged save set aside, a save kept because the
/// password does not open it, a save that could not be written (and that it is being tried again), and
/// its recovery. Class-wide, so a notice raised while one scene loads is shown by the next. Main thread only.
/// </summary>
public static class SaveNotices
{
    public const string SetAsideTemplate = "The saved game was damaged and has been set aside as \"{0}\"; {1}.";
    public const string NotSetAsideTemplate = "The saved game was damaged and could not be set aside; {0}.";
    public const string LockedTemplate = "The saved game does not open with the save password in {0}. It is kept as it was and "
        + "nothing is saved over it: set the right password and start the game again to continue it.";
    public const string WriteFailedTemplate = "The game could not be saved ({0}). It will try again; play on.";
    public const string WriteRecoveredText = "The game is saved again.";
    public const string UnplayableSetAsideTemplate = "The saved game could not be loaded and has been set aside as \"{0}\". Choose New game to play on.";
    public const string UnplayableNoCopyText = "The saved game could not be loaded. Choose New game to play on.";
    public const string RestoreFailedTemplate = "The save could not be restored: {0}";

    /// <summary>The latest notice in English, or null when there has been none since start-up.</summary>
    public static string? Current { get; private set; }

    /// <summary>The phrase of the latest notice (its words with {0}, {1}... where <see cref="CurrentArguments"/> go), for translation.</summary>
    public static string? CurrentTemplate { get; private set; }

    /// <summary>What fills the latest notice's phrase: file names and the store's own details.</summary>
    public static IReadOnlyList<string> CurrentArguments { get; private set; } = [];

    /// <summary>Goes up with every notice, so a view can tell a repeated notice from one it has shown.</summary>
    public static int Version { get; private set; }

    /// <summary>The <see cref="Version"/> last put on screen, so a scene that starts shows only what has not been shown.</summary>
    public static int ShownVersion { get; set; }

    /// <summary>Tells the player <paramref name="text"/>, with no words to translate.</summary>
    public static void Post(string text) => Post(text, []);

    /// <summary>Tells the player the phrase <paramref name="template"/> filled with <paramref name="arguments"/>.</summary>
    public static void Post(string template, params string[] arguments)
    {
        CurrentTemplate = template;
        CurrentArguments = arguments;
        Current = Fill(template, arguments);
        Version++;
    }

    /// <summary>Tells the player what the store reports about <paramref name="notice"/>'s file.</summary>
    public static void Post(StoreNotice notice)
    {
        var (template, arguments) = PhraseOf(notice);
        Post(template, arguments);
    }

    /// <summary>Forgets every notice (a new installation of the game, and each test).</summary>
    public static void Reset()
    {
        Current = null;
        CurrentTemplate = null;
        CurrentArguments = [];
        Version = 0;
        ShownVersion = 0;
    }

    /// <summary>The player's words for what the store reports about <paramref name="notice"/>'s file.</summary>
    public static string TextOf(StoreNotice notice)
    {
        var (template, arguments) = PhraseOf(notice);
        return Fill(template, arguments);
    }

    /// <summary>The notice for a save the main scene could not be built from.</summary>
    public static string UnplayableText(string? setAsideAs) => setAsideAs != null ? Fill(UnplayableSetAsideTemplate, [setAsideAs]) : UnplayableNoCopyText;

    /// <summary>Posts the notice for a save the main scene could not be built from.</summary>
    public static void PostUnplayable(string? setAsideAs)
    {
        if (setAsideAs != null)
        {
            Post(UnplayableSetAsideTemplate, setAsideAs);
        }
        else
        {
            Post(UnplayableNoCopyText);
        }
    }

    /// <summary><paramref name="template"/> with its places filled; a translation that lost a place shows what it has.</summary>
    public static string Fill(string template, IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0)
        {
            return template;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, [.. arguments]);
        }
        catch (FormatException)
        {
            return template + " " + string.Join(" ", arguments);
        }
    }

    private static (string Template, string[] Arguments) PhraseOf(StoreNotice notice) => notice.Kind switch
    {
        StoreNoticeKind.SetAside => notice.SetAsideAs != null
            ? (SetAsideTemplate, [notice.SetAsideAs, notice.Detail])
            : (NotSetAsideTemplate, [notice.Detail]),
        StoreNoticeKind.Locked => (LockedTemplate, [Settings.FileName]),
        StoreNoticeKind.WriteFailed => (WriteFailedTemplate, [notice.Detail]),
        StoreNoticeKind.WriteRecovered => (WriteRecoveredText, []),
        _ => (notice.Detail, []),
    };
}
