namespace NightSiege.Game.Scenes;

/// <summary>What the host tells the game at start-up (from the command line and the environment).</summary>
public sealed record GameOptions
{
    /// <summary>The persistent data folder: saves, settings and the device id live here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Seed of the game's random numbers; fixed in tests and replays.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A free camera for looking over the whole map (arrows pan, wheel zooms).</summary>
    public bool FreeCamera { get; init; }

    /// <summary>Whether a new game offers the training; test hosts turn it off so that scenes run on by themselves.</summary>
    public bool OfferTraining { get; init; } = true;

    /// <summary>Address of an HTTP game back-end; null plays with the embedded leaderboard.</summary>
    public string? BackendUrl { get; init; }
}
