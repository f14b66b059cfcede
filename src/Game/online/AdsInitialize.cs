using NightSiege.Engine.Core;

namespace NightSiege.Game.Online;

/// <summary>Starts the advertising service when the scene creates it.</summary>
public sealed class AdsInitialize : Component
{
    public IAdsService? service;

    /// <summary>Runs at creation, before any advertisement is asked for; the completion needs nothing of us.</summary>
    protected override void Awake() => service?.Initialize(() => { });
}
