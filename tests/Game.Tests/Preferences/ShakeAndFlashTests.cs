/*
 * Plays the composed main scene into its first night and checks that the shake and flash
 * preferences gate the feedback of a hit. Tests call StartNight, which installs the game, loads
 * the scene and posts the night event, and then find the live components through the engine. A
 * settings file has to be in the data folder before StartNight, as that is where the game is
 * installed.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Preferences;

/// <summary>
/// The screen-shake and flash settings on the first night of the composed main scene: an arrow on a spider
/// shakes and flashes only as allowed, and the damage number shows either way.
/// </summary>
[Collection("GameState")]
public sealed class ShakeAndFlashTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes it and puts a new host in its place; Dispose then
    /// releases whichever host is current.
    /// </summary>
    private GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scene must be loaded before the post, since the event's sender is the scene's own
    /// MoveController. The second stepped afterwards leaves the first resident in _enemyList, which
    /// a test indexes without a check.
    /// </summary>
    private void StartNight()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, _host.Engine.FindObjectOfType<MoveController>()!);
        _host.StepSeconds(1f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void An_arrow_on_a_spider_shakes_and_flashes_only_as_the_settings_allow(bool shake, bool flashes)
    {
        StartNight();
        var preferences = PlayerPreferences.Of(_host.Engine)!;
        preferences.SetScreenShake(shake);
        preferences.SetFlashes(flashes);
        var engine = _host.Engine;
        var hits = engine.FindObjectOfType<HitFeedback>()!;
        var camera = engine.FindObjectOfType<CameraController>()!;
        var spider = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!._enemyList[0].GetComponent<Spider>()!;
        var pool = engine.FindObjectOfType<Ballista>()!.GetComponent<ObjectPool>()!;
        pool.Take(nameof(ArrowCategory.ArrowX1), spider.Position + new Vector3(-3f, 0.7f, 0f));

        var shook = false;
        var flashed = false;
        _host.StepUntil(() => hits.NumbersShown > 0, 100, "the arrow reaches the spider");
        // Samples before each step, so the first look falls on the very frame in which the number
        // appeared. The |= keeps a shake or flash seen in any of the five frames.
        for (var i = 0; i < 5; i++)
        {
            shook |= camera.ShakeOffset != Vector3.Zero;
            flashed |= hits.IsFlashing(spider);
            _host.Step();
        }

        Assert.Equal(shake, shook);
        Assert.Equal(flashes, flashed);
        Assert.Equal(1, hits.NumbersShown);
    }

    [Fact]
    public void Turning_shake_off_stops_a_shake_that_is_running()
    {
        StartNight();
        var camera = _host.Engine.FindObjectOfType<CameraController>()!;
        camera.Shake(0.5f, 2f);
        _host.Step(2);
        // Without this check the final zero would also pass if the shake had never started.
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);

        PlayerPreferences.Of(_host.Engine)!.SetScreenShake(false);
        _host.Step();
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_settings_file_that_turned_the_old_camera_shake_off_keeps_shaking_off()
    {
        _host.Dispose();
        _host = new GameTestHost();
        // Written to the new host before StartNight installs the game, so the old key is there
        // when the preferences are read.
        File.WriteAllText(Path.Combine(_host.DataFolder, NightSiege.Engine.Storage.Settings.FileName), """{ "cameraShake": false }""");
        StartNight();
        Assert.False(PlayerPreferences.Of(_host.Engine)!.ScreenShake);
        var camera = _host.Engine.FindObjectOfType<CameraController>()!;
        camera.Shake(0.5f, 2f);
        _host.Step(2);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
