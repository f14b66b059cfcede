using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Hud;

/// <summary>A card's cover holds off the buttons behind it, also those that show up or come back while it is up.</summary>
[Collection("GameState")]
public sealed class ControlCoverTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private Button NewButton(string name, Transform? parent = null) =>
        _host.Engine.CreateObject(name, parent).AddComponent(new Button());

    [Fact]
    public void Buttons_that_show_up_or_are_given_back_behind_the_card_are_covered_again_and_all_return_at_the_end()
    {
        var card = _host.Engine.CreateObject("card");
        var onCard = NewButton("on card", card.Transform);
        var behind = NewButton("behind");
        var endPanel = _host.Engine.CreateObject("end panel");
        var later = NewButton("later", endPanel.Transform);
        endPanel.SetActive(false);
        var cover = new ControlCover();

        cover.Cover(_host.Engine, card.Transform);
        Assert.True(onCard.Interactable);
        Assert.False(behind.Interactable);
        Assert.True(later.Interactable);

        // The end panel comes up after the card, and the game gives a covered button back meanwhile.
        endPanel.SetActive(true);
        behind.Interactable = true;
        cover.Cover(_host.Engine, card.Transform);
        Assert.True(onCard.Interactable);
        Assert.False(behind.Interactable);
        Assert.False(later.Interactable);

        cover.Uncover();
        Assert.False(cover.IsCovering);
        Assert.All(new[] { onCard, behind, later }, b => Assert.True(b.Interactable));

        // The next card looks at the scene afresh: a button made since is covered too.
        var made = NewButton("made since");
        cover.CoverAllBut(_host.Engine, onCard);
        Assert.True(onCard.Interactable);
        Assert.All(new[] { behind, later, made }, b => Assert.False(b.Interactable));
        cover.Uncover();
        Assert.All(new[] { onCard, behind, later, made }, b => Assert.True(b.Interactable));
    }
}
