using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>
/// The training in the real main scene of a new game, over the scene's own controls: the scene's own
/// when its composition builds one, else built here on the loaded scene.
/// </summary>
[Collection("GameState")]
public sealed class TutorialInMainSceneTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly LearningController _learning;

    public TutorialInMainSceneTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        // The search comes after the scene is loaded, because only then can a controller of the
        // scene's own be found; a second training is built only when there is none.
        _learning = _host.Engine.FindObjectOfType<LearningController>()
            ?? TutorialBuilder.Build(_host.Scene, new SpriteLookup(new Engine.Drawing.SpriteAtlas(1, 1), _host.Engine.Log), TipTable.Load(TipTable.DefaultPath)).Controller;
    }

    public void Dispose() => _host.Dispose();

    private LearningController Learning => _learning;

    [Fact]
    public void Every_control_a_tip_points_at_is_in_the_scene_and_gets_its_frame()
    {
        Assert.False(_host.Log.Contains("the training has no control"));
        var table = TipTable.Load(TipTable.DefaultPath);
        foreach (var model in table.Tips)
        {
            var tip = Learning.GetTip(model.Type);
            // A frame is a child of the control it marks, so the parent's name tells which control
            // was found. The comparison covers order and number too, so a target without a frame
            // fails.
            Assert.Equal(model.Targets, tip.Highlights.Select(h => h.Transform.Parent!.GameObject.Name));
            Assert.All(tip.Highlights, h => Assert.NotNull(h.Transform.Parent!.GameObject.GetComponent<Button>()));
        }
    }

    [Fact]
    public void The_key_accepts_the_offer_in_the_real_scene_and_the_tip_follows_in_its_language()
    {
        // The language is chosen before the tip comes up, and the text checked at the end must be
        // the one for this second language.
        _host.Engine.Localization.CurrentLanguage = _host.Engine.Localization.Languages[1].Name;
        if (!Learning._offerTraining)
        {
            // Test hosts may build the scene without the offer so that other rules run on by themselves.
            Learning.OfferTraining();
        }
        _host.StepUntil(() => Learning._learningPanel!.ActiveSelf, 200, "the offer");
        Assert.Equal(0f, _host.Engine.Time.TimeScale);

        // The key is held for one frame and released for the next, so the game sees a whole press.
        _host.Host.Input.Hold(TutorialBuilder.AcceptKey);
        _host.Step();
        _host.Host.Input.Release(TutorialBuilder.AcceptKey);
        _host.Step();

        Assert.True(GameStates.InTraning);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        _host.StepSeconds(LearningController.FirstTipDelaySeconds + 0.1f);
        var text = Learning.GetTip(TipType.TrebShot).Text!.GetComponent<Text>()!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Steig im Turm", text.Content);
    }
}
