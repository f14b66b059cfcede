/*
 * Checks how the camera follows the miner, changes speed and offset between areas, turns to other
 * targets, zooms and tints the world. The constructor places two stand-alone targets, spawns the
 * miner and attaches the camera rig to all three; the tests then post game events and step the
 * world. Results are read from the camera's transform, the Camera component and
 * GameStates.SmoothCameraSpeed, which the controller and the tests both write.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

/// <summary>
/// The speed and the game-over flag are static, so tests that touch them share a collection and run
/// one after another.
/// </summary>
[Collection("GameState")]
public sealed class CameraControllerTests : IDisposable
{
    private readonly MinerWorld _world = new();
    private readonly GameObject _mainHouse;
    private readonly GameObject _dynamiteTarget;
    private readonly CameraController _follow;
    private readonly Camera _camera;

    public CameraControllerTests()
    {
        _mainHouse = _world.Scene.CreateObject("main house");
        _mainHouse.Transform.Position = new Vector3(4f, 1.75f, 0f);
        _dynamiteTarget = _world.Scene.CreateObject("dynamite target");
        _dynamiteTarget.Transform.Position = new Vector3(36.5f, -1.5f, 0f);
        var cameraObject = _world.Scene.CreateObject("camera");
        _camera = cameraObject.AddComponent(new Camera { OrthographicSize = CameraController.ZoomNearSize });
        // The miner must exist before the rig is attached, because the rig takes his object as its
        // first target.
        var miner = _world.Spawn(recorded: EVENT_TYPE.ExecuteSuperDynamiteExplosion);
        _follow = CameraRigFactory.Attach(cameraObject, miner.Miner, _mainHouse, _dynamiteTarget);
        // One step lets the rig run before a test reads the camera's position.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private Vector3 CameraPosition => _follow.Transform.Position;

    [Fact]
    public void Underground_it_starts_on_the_miner_at_the_lower_offset_and_the_fast_speed()
    {
        Assert.Equal(_world.Position + CameraController.CaveOffset, CameraPosition);
        Assert.Equal(CameraController.CaveStartSpeed, GameStates.SmoothCameraSpeed);
    }

    [Fact]
    public void Changing_area_glides_slowly_to_the_new_offset_then_follows_fast()
    {
        var start = CameraPosition;
        _world.Post(EVENT_TYPE.CharIsNotInCave);
        _world.Step(5);

        Assert.Equal(CameraController.ChangingAreaSpeed, GameStates.SmoothCameraSpeed);
        // The world runs 50 steps a second, so five steps cover a tenth of ChangingAreaSpeed in
        // units.
        Assert.Equal(start.Y + 5 * CameraController.ChangingAreaSpeed / 50f, CameraPosition.Y, 3);

        var frames = _world.StepUntil(() => GameStates.SmoothCameraSpeed == CameraController.ArrivedSpeed, 100, "arrival");

        // Counted after the five steps above, so the whole glide takes 17 to 20 steps.
        Assert.InRange(frames, 12, 15);
        Assert.Equal(_world.Position + CameraController.SurfaceOffset, CameraPosition);
    }

    [Fact]
    public void Game_over_turns_to_the_main_house_once_and_a_blast_death_keeps_the_miner()
    {
        // The parameter true marks a death by blast, which leaves both the target and the
        // game-over flag alone.
        _world.Post(EVENT_TYPE.GameOver, true);
        Assert.Same(_world.Miner.Miner, _follow.player);
        Assert.False(GameStates.IsGameOver);

        GameStates.IsInCave = true;
        _world.Post(EVENT_TYPE.GameOver);
        Assert.Same(_mainHouse, _follow.player);
        Assert.True(GameStates.IsGameOver);
        Assert.Equal(CameraController.GameOverCaveSpeed, GameStates.SmoothCameraSpeed);

        // An arbitrary marker: if the second game over were handled again, the speed would be
        // overwritten.
        GameStates.SmoothCameraSpeed = 7f;
        _world.Post(EVENT_TYPE.GameOver);
        Assert.Equal(7f, GameStates.SmoothCameraSpeed);
    }

    [Fact]
    public void The_victory_blast_starts_once_on_arrival_at_its_target()
    {
        // At 50 steps a second this speed is worth one unit a step, which brings the distant
        // target within the frame limit.
        GameStates.SmoothCameraSpeed = 50f;
        _world.Post(EVENT_TYPE.StartSuperDynamiteExplosion);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.ExecuteSuperDynamiteExplosion) > 0, 200, "the blast");

        Assert.Equal(_dynamiteTarget.Transform.Position + _follow.offset, CameraPosition);
        Assert.Equal(CameraController.AfterExplosionSpeed, GameStates.SmoothCameraSpeed);

        // Another second at the target shows that arrival is not reported again on later frames.
        _world.Step(50);
        Assert.Equal(1, _world.Log.Count(EVENT_TYPE.ExecuteSuperDynamiteExplosion));
    }

    [Fact]
    public void Fireworks_zoom_out_over_two_and_a_half_seconds_and_back_in_half_a_second()
    {
        _world.Post(EVENT_TYPE.FireworksStart);

        _world.StepSeconds(CameraController.ZoomOutSeconds);
        // Compared to one decimal, as the zoom may be a step short of its end; the way back gets
        // one extra step of 0.02 s and must match exactly.
        Assert.Equal(CameraController.ZoomFarSize, _camera.OrthographicSize, 1);

        _world.StepSeconds(CameraController.ZoomInSeconds + 0.02f);
        Assert.Equal(CameraController.ZoomNearSize, _camera.OrthographicSize);
    }

    [Fact]
    public void Night_and_day_fade_the_world_tint()
    {
        _world.Post(EVENT_TYPE.StartNight);
        _world.StepSeconds(CameraLook.FadeSeconds + 0.1f);
        Assert.Equal(CameraLook.NightTint, _camera.WorldTint);

        // A second night must not restart the fade: five steps into a new one the tint would
        // differ from NightTint.
        _world.Post(EVENT_TYPE.StartNight);
        _world.Step(5);
        Assert.Equal(CameraLook.NightTint, _camera.WorldTint);

        _world.Post(EVENT_TYPE.StartDay);
        _world.StepSeconds(CameraLook.FadeSeconds + 0.1f);
        Assert.Equal(CameraLook.DayTint, _camera.WorldTint);
    }
}
