using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// Screen-space UI. In step 1 of the frame, right after the input is sampled, it lays out the screen
/// canvases, feeds typing to the focused input field, delivers the pointer to the topmost control,
/// moves the keyboard and gamepad selection, presses and releases buttons through their key and
/// gamepad bindings and the confirm action, drives the joysticks and fades the controls' tints; so by
/// the time components update, every control holds this frame's state. After the frame, <see cref="CollectDraw"/> lays out again and emits the screen commands.
/// World canvases draw with the world instead.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    // The canvases in screen mode, picked out of all of them only when one is added, dies or changes mode:
    // a night's crowd carries a world canvas on every spider, and the screen is built twice a frame.
    private readonly List<Canvas> _screenModeCanvases = new();
    private bool _canvasesChanged;
    private readonly List<Canvas> _screenCanvases = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly HashSet<Button> _bindingHeld = new();
    private readonly List<Button> _releaseBuffer = new();
    private readonly UiFrame _inputFrame = new();
    private readonly UiFrame _drawFrame = new();
    private readonly UiPointer _pointer;
    private readonly UiNavigator _navigator;
    private int _nextCanvasIndex;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        Bindings = new InputBindings(engine.Input);
        Painter = new UiPainter(this);
        _pointer = new UiPointer(this);
        _navigator = new UiNavigator(this);
    }

    /// <summary>Named actions and the move axis; the host loads and saves them with the settings.</summary>
    public InputBindings Bindings { get; }

    /// <summary>Smallest and largest interface scale a player may choose.</summary>
    public const float MinScale = 0.75f;
    public const float MaxScale = 1.25f;

    private float _scale = 1f;
    private float _joystickDeadZone = -1f;

    /// <summary>The player's interface size on top of the fit to the window, <see cref="MinScale"/> to <see cref="MaxScale"/>.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>
    /// The dead zone of every on-screen joystick, present and future, 0..1; unset (negative) leaves each
    /// joystick its own.
    /// </summary>
    public float JoystickDeadZone
    {
        get => _joystickDeadZone;
        set
        {
            _joystickDeadZone = float.IsFinite(value) ? Math.Min(value, 1f) : -1f;
            if (_joystickDeadZone < 0f)
            {
                return;
            }
            foreach (var joystick in _joysticks)
            {
                joystick.DeadZone = _joystickDeadZone;
            }
        }
    }

    /// <summary>Measures text for alignment and wrapping; the window host sets one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>
    /// The pointer is over a touchable part of a screen canvas this frame, or held in a press that began
    /// on one; the game ignores such touches.
    /// </summary>
    public bool PointerOverUi => _pointer.OverUi;

    /// <summary>
    /// The control the keyboard and gamepad act on: chosen by navigation or <see cref="Selectable.Select"/>,
    /// dropped when it is hidden or stops being interactable, and by any pointer press (the mouse takes over).
    /// </summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The input field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    internal GameEngine Engine => _engine;

    internal UiPainter Painter { get; }

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationIndex = _nextCanvasIndex++;
        _canvases.Add(canvas);
        _canvasesChanged = true;
    }

    internal void CanvasesChanged() => _canvasesChanged = true;

    internal void Register(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            if (_joystickDeadZone >= 0f)
            {
                joystick.DeadZone = _joystickDeadZone;
            }
            _joysticks.Add(joystick);
        }
    }

    internal void Unregister(Joystick joystick) => _joysticks.Remove(joystick);

    /// <summary>A control was disabled or destroyed: it keeps no press, hover, selection or focus.</summary>
    internal void Forget(UiControl control)
    {
        _pointer.Forget(control);
        if (control is Button button)
        {
            _bindingHeld.Remove(button);
        }
        if (Selected == control)
        {
            Selected = null;
        }
        if (Focused == control)
        {
            Focus(null);
        }
    }

    /// <summary>Moves the keyboard to <paramref name="field"/> (or nowhere); the field that loses it ends its edit.</summary>
    internal void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }
        var previous = Focused;
        Focused = field;
        previous?.EndEdit();
        field?.BeginEdit();
    }

    internal void Select(Selectable? selectable) => Selected = selectable;

    internal void OnPointerPress(UiControl? target)
    {
        Selected = null;
        if (Focused != null && target != Focused)
        {
            Focus(null);
        }
    }

    internal void ProcessInput(InputState input)
    {
        var keyboardCaptured = Focused != null;
        Bindings.IgnoreKeyboard = keyboardCaptured;
        BuildScreenFrame(_inputFrame, _engine.Drawing.ScreenSize);
        if (Focused != null)
        {
            if (Focused.IsInteractable && _inputFrame.Selectables.Contains(Focused))
            {
                Focused.ProcessTyping(input, _engine.Time.UnscaledTimeSinceStart);
            }
            else
            {
                Focus(null);
            }
        }
        _pointer.Process(_inputFrame, input);
        _navigator.Process(_inputFrame, Bindings, input);
        ProcessButtonBindings(input);
        foreach (var joystick in _joysticks)
        {
            joystick.Refresh(Bindings, _inputFrame.Joysticks.Contains(joystick));
        }
        var delta = _engine.Time.UnscaledDeltaTime;
        foreach (var selectable in _inputFrame.Selectables)
        {
            selectable.UpdateTint(delta);
        }
        // The keys that ended an edit this frame must not also reach the game.
        Bindings.IgnoreKeyboard = keyboardCaptured || Focused != null;
    }

    internal void CollectDraw(List<DrawCommand> commands, Vector2 screenSize)
    {
        BuildScreenFrame(_drawFrame, screenSize);
        foreach (var selectable in _drawFrame.Selectables)
        {
            selectable.EnsureTint();
        }
        Painter.Paint(_drawFrame.Nodes, commands, UiMapping.Screen);
    }

    private void ProcessButtonBindings(InputState input)
    {
        var pressedByOwnBinding = false;
        foreach (var selectable in _inputFrame.Selectables)
        {
            if (selectable is Button button)
            {
                pressedByOwnBinding |= button.ProcessBindings(Bindings, input);
            }
        }
        // A key bound to a button of its own wins over confirming the selected one with the same key.
        if (!pressedByOwnBinding && Selected != null && Bindings.IsActionPressed(InputBindings.Confirm))
        {
            Selected.Submit();
        }
        // A button hidden while its key is held lets go without clicking.
        _releaseBuffer.Clear();
        foreach (var button in _bindingHeld)
        {
            if (!button.IsBindingHeld || !_inputFrame.Selectables.Contains(button))
            {
                _releaseBuffer.Add(button);
            }
        }
        foreach (var button in _releaseBuffer)
        {
            _bindingHeld.Remove(button);
            button.ReleaseBinding(click: false);
        }
        foreach (var selectable in _inputFrame.Selectables)
        {
            if (selectable is Button { IsBindingHeld: true } held)
            {
                _bindingHeld.Add(held);
            }
        }
    }

    private void BuildScreenFrame(UiFrame frame, Vector2 screenSize)
    {
        frame.Clear();
        if (_canvasesChanged)
        {
            _canvasesChanged = false;
            _canvases.RemoveAll(static c => !c.IsAlive);
            _screenModeCanvases.Clear();
            foreach (var canvas in _canvases)
            {
                if (canvas.RenderMode == CanvasRenderMode.Screen)
                {
                    _screenModeCanvases.Add(canvas);
                }
            }
        }
        _screenCanvases.Clear();
        foreach (var canvas in _screenModeCanvases)
        {
            if (canvas.IsActiveAndEnabled
                && canvas.IsRoot
                && canvas.IsOnScreenPlane)
            {
                _screenCanvases.Add(canvas);
            }
        }
        _screenCanvases.Sort(static (a, b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
        foreach (var canvas in _screenCanvases)
        {
            var (root, scale) = canvas.RootLayout(screenSize);
            frame.AddCanvas(canvas, root, scale);
        }
    }
}
