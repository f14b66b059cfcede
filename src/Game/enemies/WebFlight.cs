using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The part both kinds of spider web hold for their trip: the spitting point and the pool they come from,
/// whether they are in flight, and the way back under the spitting point into the pool when it ends.
/// </summary>
public sealed class WebFlight
{
    /// <summary>The web is in flight.</summary>
    public bool InFlight { get; set; }

    /// <summary>The spitting point the web returns to.</summary>
    public Transform? Container { get; set; }

    /// <summary>The pool the web returns to.</summary>
    public ObjectPool? Pool { get; set; }

    /// <summary>
    /// Ends the flight and parks <paramref name="web"/> under its spitting point at <paramref name="restScale"/>,
    /// back in its pool. A web whose spider has gone has nothing to go back to and is destroyed.
    /// </summary>
    public void Return(Transform web, Vector3 restScale)
    {
        InFlight = false;
        if (Container == null || Pool == null || !Container.GameObject.IsAlive || !Pool.IsAlive)
        {
            web.GameObject.Destroy();
            return;
        }
        web.SetParent(Container, keepWorldPosition: false);
        web.LocalPosition = Vector3.Zero;
        web.LocalScale = restScale;
        Pool.Return(web.GameObject);
    }
}
