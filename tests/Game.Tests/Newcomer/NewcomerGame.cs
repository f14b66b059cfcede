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
    private readonly GameServices? _services;

    /// <summary>
    /// With <paramref name="offerTraining"/> the game offers its training as it does for a player; with
    /// <paramref name="atlas"/> things have their pictures, which what the camera sees depends on.
    /// </summary>
    public NewcomerGame(bool offerTraining = false, Engine.Drawing.SpriteAtlas? atlas = null)
    {
        if (offerTraining)
        {
            _services = GameSetup.Install(Engine, new GameOptions { DataFolder = Host.DataFolder }, atlas ?? new Engine.Drawing.SpriteAtlas(1, 1), TestSounds.Bank);
        }
        else
        {
            Host.InstallGame(atlas);
        }
        Host.Step(2);
        if (!offerTraining)
        {
            StartNewGame();
        }
    }

    /// <summary>New game on the start screen; returns once the first walk to the main house has ended.</summary>
    public void StartNewGame() => FromStartScreen("NewGameButton");

    /// <summary>Continue on the start screen.</summary>
    public void ContinueGame() => FromStartScreen("ContinueButton");

    /// <summary>Quits the main scene as the window's close does and comes back to the start screen.</summary>
    public void QuitToStartScreen()
    {
        Engine.Quit();
        Host.LoadScene(SceneGameManager.MenuSceneName);
        Host.Step(2);
    }

    private void FromStartScreen(string button)
    {
        Button(button).Click();
        Host.StepUntil(() => Host.Scene.Name == SceneGameManager.MainSceneName, 200, "the main scene");
        Host.Step(2);
        // A new game's first walk to the main house ends after a second.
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

    public void Dispose()
    {
        _services?.Shutdown();
        Host.Dispose();
    }
}
