/*
 * Checks when the number of torches near the miner is sent: not in movement frames that are cut
 * short, again once he stands still, and down to 0 when the last torch is gone.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MinerTorchCountTests : IDisposable
{
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Frames_the_movement_stops_early_count_nothing_and_standing_still_counts_again()
    {
        _world.Torch(12, MinerWorld.FloorRow + 1);
        var miner = _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        GameStates.IsInCave = true;
        _world.Post(EVENT_TYPE.CharBlockMovement);

        _world.Stick(1f, 0f);
        // Far more than one counting period, so silence here means that blocked movement frames
        // never reach the count.
        _world.Step(60);
        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.FogSendTorchQty));

        // With the stick let go the frame is no movement frame, so blocking no longer matters.
        _world.Stick(0f, 0f);
        _world.Step(MinerTorchCount.TorchCountFrames);
        Assert.Equal(new object?[] { 1 }, _world.Log.Params(EVENT_TYPE.FogSendTorchQty));
        // The movement is the sender, although the number is held by MinerTorchCount.
        Assert.Equal(new[] { miner.Move }, _world.Log.Senders(EVENT_TYPE.FogSendTorchQty));
        Assert.Equal(1, miner.Miner.GetComponent<MinerTorchCount>()!.TorchesCount);
    }

    [Fact]
    public void A_torch_taken_away_is_counted_down_to_none()
    {
        var torch = _world.Torch(12, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        GameStates.IsInCave = true;
        _world.Step(MinerTorchCount.TorchCountFrames);

        torch.Destroy();
        // The second period finds 0 again and sends nothing, which is why the list ends after a
        // single 0.
        _world.Step(2 * MinerTorchCount.TorchCountFrames);

        Assert.Equal(new object?[] { 1, 0 }, _world.Log.Params(EVENT_TYPE.FogSendTorchQty));
    }
}
