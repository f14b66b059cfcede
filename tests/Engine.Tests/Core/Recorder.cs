/*
 * Turns lifecycle calls into text entries in call order, so a test can compare the order of hooks
 * across components and act from inside an update.
 */
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tests.Core;

/// <summary>Appends "name:hook" for every hook it receives to a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each instance starts with its own list; assign one list to several recorders before adding
    /// them, or their relative order is lost.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Read at each hook. Pad numbers when sorting entries as text: "08" sorts before "10", but "8"
    /// sorts after it.
    /// </summary>
    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}:OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}:Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}:FixedUpdate");

    protected internal override void Update()
    {
        // Written before the callback runs, so entries the callback causes follow this one.
        Journal.Add($"{Label}:Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}
