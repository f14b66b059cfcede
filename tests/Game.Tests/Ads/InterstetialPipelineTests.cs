/*
 * Checks that a button's click runs its list of actions both with and without a pipeline attached.
 * With one, the click hands the list over and the pipeline runs it; without one, the button runs
 * the list itself.
 */
using NightSiege.Game.Online;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>Buttons whose click runs through the pipeline: their actions run at once, in order, with no advertisement.</summary>
[Collection("GameState")]
public sealed class InterstetialPipelineTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_remembers_the_buttons_actions_and_runs_each_once_in_order()
    {
        var pipeline = _host.Engine.CreateObject("pipeline").AddComponent<InterstetialPipeline>();
        var ran = new List<string>();
        // The pipeline is set in the initialiser, so it is in place before the component joins its
        // object.
        var button = _host.Engine.CreateObject("button").AddComponent(new BtnEventManager { pipeline = pipeline });
        button.ButtonAction.Add(() => ran.Add("first"));
        button.ButtonAction.Add(() => ran.Add("second"));

        button.OnButtonClick();

        Assert.Equal(["first", "second"], ran);
        // Same compares references: the pipeline keeps the button's own list, not a copy with
        // equal contents.
        Assert.Same(button.ButtonAction, pipeline._buttonAction);
    }

    [Fact]
    public void Without_a_pipeline_the_button_runs_its_actions_itself()
    {
        var runs = 0;
        var button = _host.Engine.CreateObject("button").AddComponent<BtnEventManager>();
        button.ButtonAction.Add(() => runs++);

        button.OnButtonClick();

        Assert.Equal(1, runs);
    }
}
