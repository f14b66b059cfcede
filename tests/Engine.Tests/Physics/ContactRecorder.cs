/*
 * Collects callbacks in the order they arrive, writing each enter before it runs OnEnter, so the
 * entry remains even when that action throws or destroys objects.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Engine.Tests.Physics;

/// <summary>Writes each physics callback as "Kind:other object name"; optional actions run inside the callback.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Shared by trigger and collision enters; the exit callback does not run it.
    /// </summary>
    public Action<Collider2D>? OnEnter { get; init; }

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        Journal.Add("TriggerEnter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider2D other) => Journal.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collider2D other)
    {
        Journal.Add("CollisionEnter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    /// <summary>
    /// Matches the whole entry, kind and name included.
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);
}
