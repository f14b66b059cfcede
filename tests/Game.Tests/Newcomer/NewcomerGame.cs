using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>
/// A new game as a newcomer starts it: the real start screen's New game button, then the composed main
/// scene, with the keys of the controls table pressed and held.
/// </summary>
internal sealed class NewcomerGame : IDisposable
{
    public NewcomerGame()
    {
        Host.InstallGame();
        Host.Step(2);
        Button("NewGameButton").Click();
        Host.StepUntil(() => Host.Scene.Name == SceneGameManager.MainSceneName, 200, "the main scene");
        Host.Step(2);
        // The first walk to the main house ends after a second.
        Host.StepUntil(() => !Move.InMoveToTarget, 200, "the first walk");
    }

    public GameTestHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public GameObject Miner => Engine.FindWithTag(Tags.Player)!;

    public MoveController Move => Miner.GetComponent<MoveController>()!;

    public Button Button(string name) => Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    public T Find<T>() where T : Component => Engine.FindObjectOfType<T>()!;

    public void Press(Key key)
    {
        Host.Host.Input.Hold(key);
        Host.Step();
        Host.Host.Input.Release(key);
        Host.Step();
    }

    public void Hold(Key key) => Host.Host.Input.Hold(key);

    public void Release(Key key) => Host.Host.Input.Release(key);

    /// <summary>Holds <paramref name="key"/> until <paramref name="until"/> holds, then lets go and lets the miner settle.</summary>
    public void Walk(Key key, Func<bool> until, int maxFrames = 1500)
    {
        Hold(key);
        Host.StepUntil(until, maxFrames, "walking with " + key);
        Release(key);
        Host.Step(15);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
