using NightSiege.Game.Sound;

namespace NightSiege.TestSupport;

/// <summary>
/// The game's clips made once for the whole test run: they never change, so every installation of the
/// game in the tests shares them instead of making them again.
/// </summary>
public static class TestSounds
{
    private static readonly Lazy<GameSoundBank> Shared = new(GameSoundBank.Synthesise);

    public static GameSoundBank Bank => Shared.Value;
}
