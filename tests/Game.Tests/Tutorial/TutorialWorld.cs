using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>
/// The training built from the authored tips over a row of stand-in controls that carry the names the
/// tips point at. The first frame has run, so the controller has started.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public TutorialWorld(int round = 0, bool offer = true)
    {
        Host.CreateBus();
        GameStates.Round = round;
        Sprites = new SpriteLookup(new SpriteAtlas(1, 1), Engine.Log);
        Table = TipTable.Load(TipTable.DefaultPath);
        var ui = new UiKit(Scene, Sprites);
        var canvas = ui.AddCanvas("Stand-in Controls", 10).Transform;
        var column = 0;
        foreach (var name in Table.Tips.SelectMany(t => t.Targets).Distinct())
        {
            Controls[name] = ui.AddButton(name, canvas, "", 0, Vector2.Zero, new Vector2(100f, 60f), new Vector2(20f + 120f * column++, 20f), () => { });
        }
        Parts = TutorialBuilder.Build(Scene, Sprites, Table, offer);
        Host.Step();
    }

    public GameTestHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public SpriteLookup Sprites { get; }

    public TipTable Table { get; }

    public Dictionary<string, Button> Controls { get; } = new();

    public TutorialParts Parts { get; }

    public LearningController Learning => Parts.Controller;

    public float TimeScale => Engine.Time.TimeScale;

    public bool OfferShown => Learning._learningPanel!.ActiveSelf;

    public bool PanelShown => Learning._tipPanel!.ActiveSelf;

    public bool IconShown => Learning._completeIcon!.ActiveInHierarchy;

    public Tip Tip(TipType type) => Learning.GetTip(type);

    /// <summary>The tip's text is up in a shown panel.</summary>
    public bool Shown(TipType type) => PanelShown && Tip(type).Text!.ActiveSelf;

    /// <summary>Types of the tips whose text is up.</summary>
    public IEnumerable<TipType> ShownTips => Learning._tips.Where(t => t.Text!.ActiveSelf).Select(t => t.tipType);

    public void Post(EVENT_TYPE eventType) => EventManager.Instance.PostNotification(eventType, Learning);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Lets the offer come up (two seconds of game time into the scene).</summary>
    public void WaitForOffer() => Host.StepUntil(() => OfferShown, 200, "the training offer");

    /// <summary>Takes the training and lets its first tip come up.</summary>
    public void AcceptAndReachFirstTip()
    {
        WaitForOffer();
        Learning.OnAcceptTraining();
        Host.StepUntil(() => Learning._tipType == TipType.TrebShot, 200, "the first tip");
    }

    /// <summary>Runs the first night's tips through to the end of <paramref name="last"/>'s completion.</summary>
    public void CompleteWeaponTips(TipType last)
    {
        AcceptAndReachFirstTip();
        foreach (var (type, done) in new[] { (TipType.TrebShot, EVENT_TYPE.TrebShot), (TipType.AdjustWeapon, EVENT_TYPE.TrebSpoonUpPointerDown), (TipType.ChooseWeapon, EVENT_TYPE.NextProjectile) })
        {
            Host.StepUntil(() => Learning._tipType == type, 400, type.ToString());
            Post(done);
            Host.StepUntil(() => Tip(type).Complited, 200, type + " done");
            if (type == last)
            {
                return;
            }
        }
    }

    public void Press(Key key) => Host.Press(key);

    public void Press(GamepadButton button) => Host.Press(button);

    public void Click(GameObject element) => Host.Click(element);

    public void Dispose() => Host.Dispose();
}
