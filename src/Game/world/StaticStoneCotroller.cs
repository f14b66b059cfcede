using NightSiege.Engine.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.World;

/// <summary>A stone that never falls; once the player has seen it, it stands on the saved map (the mini map draws it).</summary>
public sealed class StaticStoneCotroller : Component
{
    /// <summary>Runs each time the stone's picture comes into the camera's view: marks its cell as seen.</summary>
    protected override void OnBecameVisible() => SaveHelper.Instance?.PutStaticBlockPosition(Position);
}
