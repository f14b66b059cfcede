using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// A weapon's on-screen button that tells the bus when it goes down and when it comes up, after the
/// button's own press handling. It rides the <see cref="Button"/> of its object, so the pointer, the
/// bound key and the gamepad button all reach it.
/// </summary>
public abstract class WeaponButtonEvents : Component
{
    private Button? _button;

    protected abstract EVENT_TYPE PressedEvent { get; }

    protected abstract EVENT_TYPE ReleasedEvent { get; }

    /// <summary>At creation: hooks the press and release of the object's button.</summary>
    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _button.OnPress += OnPointerDown;
            _button.OnRelease += OnPointerUp;
        }
    }

    public void OnPointerDown() => EventManager.Instance.PostNotification(PressedEvent, this);

    public void OnPointerUp() => EventManager.Instance.PostNotification(ReleasedEvent, this);
}
