/*
 * Checks which images of the resource wheel are enabled, first with no save and then after writing
 * mineral indexes to the save and loading the menu scene. Both tests read the result through Wheel
 * and Lit.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Economy;

/// <summary>The start screen's ring of minerals, lit from the saved game.</summary>
[Collection("GameState")]
public sealed class ResourceWheelTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public ResourceWheelTests()
    {
        _host.InstallGame();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the wheel up on each call, so after a scene load the assertions read the wheel present
    /// then.
    /// </summary>
    private ResourceWheelController Wheel() => _host.Engine.FindObjectOfType<ResourceWheelController>()!;

    private List<int> Lit(ResourceWheelController wheel) =>
        Enumerable.Range(0, wheel._resourceImages.Count).Where(i => wheel._resourceImages[i].Enabled).ToList();

    [Fact]
    public void Without_a_save_every_mineral_is_dark()
    {
        Assert.Equal(20, Wheel()._resourceImages.Count);
        Assert.Empty(Lit(Wheel()));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "_round")]
    public void The_saved_minerals_are_lit_and_no_others(bool gameOver, string postfix)
    {
        GlobalSaveManager.EncryptedSaveValue(GlobalSaveManager.GameOverKey, gameOver, GlobalSaveManager.SaveFileName);
        // Index 57 lies past the 20 images, so it must be ignored without an error, leaving 0 and
        // 3 lit. The game-over flag decides which key is read: the plain one when false, the one
        // ending in "_round" when true.
        GlobalSaveManager.EncryptedSaveValue(SaveKeys.ResourceWheelItems + postfix, new HashSet<int> { 0, 3, 57 }, GlobalSaveManager.SaveFileName);
        GlobalSaveManager.Store.Flush();

        _host.LoadScene(SceneGameManager.MenuSceneName);

        Assert.Equal([0, 3], Lit(Wheel()));
    }
}
