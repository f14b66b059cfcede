/*
 * Follows the training offer through new game, Continue and Reload round. Offered steps the game
 * until the panel shows or its frames run out, and the tests answer with the decline or accept
 * key. Leaving for the start screen and coming back then shows whether the answer was kept, both
 * for a refusal and for a training under way.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>The training is offered once per game: Continue and Reload round keep the answer, a new game asks again.</summary>
[Collection("GameState")]
public sealed class TrainingOfferTests : IDisposable
{
    private readonly NewcomerGame _game = new(offerTraining: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, because a reloaded round brings a new controller and a stored
    /// reference would still point at the old one.
    /// </summary>
    private LearningController Learning => _game.Find<LearningController>();

    /// <summary>
    /// A true result returns on the frame the panel is seen and leaves it open for the key press
    /// that follows; a false one has stepped all 200 frames.
    /// </summary>
    private bool Offered()
    {
        // The offer comes two seconds into round 0; four leave room for it.
        for (var i = 0; i < 200; i++)
        {
            if (Learning._learningPanel!.ActiveSelf)
            {
                return true;
            }
            _game.Step();
        }
        return false;
    }

    [Fact]
    public void A_declined_offer_is_not_made_again_on_continue_nor_on_reload_round_but_on_a_new_game()
    {
        _game.StartNewGame();
        Assert.True(Offered());
        _game.Press(TutorialBuilder.DeclineKey);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);

        _game.QuitToStartScreen();
        _game.ContinueGame();
        Assert.False(Offered(), "offered again after Continue");

        // The old controller is kept so the wait below can tell the new one from it; frames in
        // which none is found count as not yet reloaded.
        var before = Learning;
        _game.Find<SceneGameManager>().ReloadRoundBtn();
        _game.Host.StepUntil(() => _game.Engine.FindObjectOfType<LearningController>() is { } now && !ReferenceEquals(now, before), 300, "the reloaded round");
        _game.Step(2);
        Assert.False(Offered(), "offered again after Reload round");
        Assert.False(GameStates.InTraning);

        _game.QuitToStartScreen();
        _game.StartNewGame();
        Assert.True(Offered(), "a new game asks again");
    }

    [Fact]
    public void An_accepted_training_goes_on_after_continue_without_asking()
    {
        _game.StartNewGame();
        Assert.True(Offered());
        _game.Press(TutorialBuilder.AcceptKey);

        _game.QuitToStartScreen();
        _game.ContinueGame();

        Assert.False(Offered());
        Assert.True(GameStates.InTraning);
        Assert.True(Learning.GetTip(TipType.TrebShot).Text!.ActiveInHierarchy);
    }
}
