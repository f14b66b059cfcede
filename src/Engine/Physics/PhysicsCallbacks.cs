using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>
/// The queue of trigger and contact events, filled by the step (and by colliders leaving the world) and
/// emptied after the step. Each event calls the hook on every enabled component of the collider's
/// object and, when the collider belongs to a body on another object, of the body's object; both sides
/// of the pair hear it. Destruction or deactivation during a callback is safe: dead components and
/// objects are skipped, and exits it causes are dispatched in the same call.
/// </summary>
internal sealed class PhysicsCallbacks
{
    /// <summary>Rounds of events caused by callbacks within one dispatch; the rest waits for the next step.</summary>
    private const int MaxRoundsPerDispatch = 8;

    private readonly Log _log;
    private readonly List<Component> _receivers = new();
    private List<PhysicsCallback> _pending = new();
    private List<PhysicsCallback> _dispatching = new();

    public PhysicsCallbacks(Log log)
    {
        _log = log;
    }

    public void Enqueue(PhysicsCallbackKind kind, Collider2D a, Collider2D b)
    {
        _pending.Add(new PhysicsCallback(kind, a, a.Body, b, b.Body));
    }

    public void Dispatch()
    {
        for (var round = 0; round < MaxRoundsPerDispatch && _pending.Count > 0; round++)
        {
            (_pending, _dispatching) = (_dispatching, _pending);
            foreach (var callback in _dispatching)
            {
                if (callback.Kind != PhysicsCallbackKind.TriggerExit && !(callback.A.IsAlive && callback.B.IsAlive))
                {
                    continue;
                }
                Deliver(callback.Kind, callback.A, callback.BodyA, callback.B);
                Deliver(callback.Kind, callback.B, callback.BodyB, callback.A);
            }
            _dispatching.Clear();
        }
    }

    private void Deliver(PhysicsCallbackKind kind, Collider2D self, Rigidbody2D? body, Collider2D other)
    {
        var owner = self.GameObject;
        DeliverTo(owner, kind, other);
        if (body != null && body.GameObject != owner)
        {
            DeliverTo(body.GameObject, kind, other);
        }
    }

    private void DeliverTo(GameObject target, PhysicsCallbackKind kind, Collider2D other)
    {
        if (!target.IsAlive)
        {
            return;
        }
        // A callback may add components; the ones present when the event arrived hear it.
        var start = _receivers.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            _receivers.Add(components[i]);
        }
        var end = _receivers.Count;
        for (var i = start; i < end; i++)
        {
            var component = _receivers[i];
            if (!component.IsAlive || !component.IsEnabledNow)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsCallbackKind.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case PhysicsCallbackKind.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                    default:
                        component.OnCollisionEnter(other);
                        break;
                }
            }
            catch (Exception e)
            {
                // One faulty handler must not keep the other components from hearing the event.
                _log.Error($"{component.GetType().Name} on \"{target.Name}\" failed in a physics callback: {e}");
            }
        }
        _receivers.RemoveRange(start, end - start);
    }
}
