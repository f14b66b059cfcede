using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// Holds off the buttons behind a modal card: the card's shade stops clicks, but bound keys and gamepad
/// buttons would still reach every shown button, so each interactable one outside the card is made
/// uninteractable until the card has gone, then given back.
/// </summary>
/// <remarks>
/// The scene is walked once when the card comes up. The buttons outside the card found then, shown or not,
/// are watched: covering again while the card is up only looks at them, so a panel that comes up behind the
/// card later (the end panel after the night's card) is held off too without a walk of the whole scene.
/// </remarks>
public sealed class ControlCover
{
    private readonly List<Button> _covered = new();
    private readonly List<Button> _watched = new();
    private GameEngine? _engine;
    private object? _card;

    public bool IsCovering => _covered.Count > 0;

    /// <summary>Covers every interactable button of <paramref name="engine"/> that is not under <paramref name="card"/>.</summary>
    public void Cover(GameEngine engine, Transform card)
    {
        if (!IsWatching(engine, card))
        {
            Watch(engine, card, button => !IsUnder(button.Transform, card));
        }
        CoverWatched();
    }

    /// <summary>Covers every interactable button of <paramref name="engine"/> but <paramref name="open"/>, the one the card still answers to.</summary>
    public void CoverAllBut(GameEngine engine, Button? open)
    {
        // The open button is its own key: covering again for the same one only looks at the watched buttons.
        var key = (object?)open ?? this;
        if (!IsWatching(engine, key))
        {
            Watch(engine, key, button => !ReferenceEquals(button, open));
        }
        CoverWatched();
    }

    public void Uncover()
    {
        foreach (var button in _covered)
        {
            if (button.IsAlive)
            {
                button.Interactable = true;
            }
        }
        _covered.Clear();
        _watched.Clear();
        _engine = null;
        _card = null;
    }

    private bool IsWatching(GameEngine engine, object card) => ReferenceEquals(_engine, engine) && ReferenceEquals(_card, card);

    private void Watch(GameEngine engine, object card, Func<Button, bool> covered)
    {
        _watched.Clear();
        _engine = engine;
        _card = card;
        Collect(engine.ActiveScene, covered);
        Collect(engine.PersistentScene, covered);
    }

    private void Collect(Scene scene, Func<Button, bool> covered)
    {
        foreach (var gameObject in scene.AllObjects())
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button button && button.IsAlive && covered(button))
                {
                    _watched.Add(button);
                }
            }
        }
    }

    private void CoverWatched()
    {
        for (var i = 0; i < _watched.Count; i++)
        {
            var button = _watched[i];
            if (button.IsAlive && button.Interactable && button.GameObject.ActiveInHierarchy)
            {
                button.Interactable = false;
                _covered.Add(button);
            }
        }
    }

    private static bool IsUnder(Transform transform, Transform card)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, card))
            {
                return true;
            }
        }
        return false;
    }
}
