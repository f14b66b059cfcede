/*
 * Reads rows of the controls table in README.md and compares them with the buttons and the sign of
 * a running game. ControlsRow supplies the cells of a row and KeysOn the keys bound on an end
 * panel. Changing a key, a row's first words or the sign's caption on one side only makes these
 * tests fail.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>The README's controls table says what the end-of-game panels and the forge really offer.</summary>
[Collection("GameState")]
public sealed class ReadmeAgreementTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    private static string[] ControlsRow(string startsWith)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build folder, so the search climbs from there until a folder holds
        // the README, or ends with null at the root of the drive.
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "README.md")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        var row = File.ReadAllLines(Path.Combine(folder.FullName, "README.md")).Single(l => l.StartsWith("| " + startsWith, StringComparison.Ordinal));
        // A row "| After a win | text | A, B |" yields three cells, with the keys at index 2.
        // Empty cells are dropped, so one in the middle would shift the later indexes.
        return row.Split('|', StringSplitOptions.TrimEntries).Where(c => c.Length > 0).ToArray();
    }

    private string[] KeysOn(string panelName)
    {
        var buttons = new List<Button>();
        var hud = _game.Find<UIController>();
        var panel = panelName == "PanelGameOver" ? hud.panelGameOver! : hud._winPanel!;
        // The end panels are closed in a fresh game, so inactive buttons must be included.
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.SelectMany(b => b.BoundKeys).Select(k => k.ToString()).ToArray();
    }

    [Theory]
    [InlineData("After a lost game", "PanelGameOver")]
    [InlineData("After a win", "WinPanel")]
    public void The_keys_the_readme_gives_an_end_panel_are_the_keys_of_its_buttons(string row, string panel)
    {
        var keys = ControlsRow(row)[2].Split(',', StringSplitOptions.TrimEntries);

        // Both sides are sorted, so the order of the keys does not matter, but a missing, extra or
        // repeated key does.
        Assert.Equal(keys.Order(), KeysOn(panel).Order());
    }

    [Fact]
    public void The_readme_and_the_sign_send_the_seller_to_the_forge()
    {
        Assert.Contains("forge", ControlsRow("Sell gold")[1], StringComparison.Ordinal);
        Assert.Contains(UpgradePanelBuilder.SellSignCaption, ControlsRow("Sell gold")[1], StringComparison.Ordinal);
        var sign = _game.Engine.FindObjectsOfType<Engine.UI.Text>().Single(t => t.Content == UpgradePanelBuilder.SellSignCaption);
        Assert.Equal(Game.Scenes.VillageLayout.UpgradePlaceX, sign.Transform.Position.X, 1);
    }
}
