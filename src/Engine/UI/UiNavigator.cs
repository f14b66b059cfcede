using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation in step 1: the navigation actions move the selection to the nearest
/// shown, interactable control in that direction, next and previous walk them in reading order (top to
/// bottom, then left to right), and with nothing selected any of them selects the first. While a shown
/// joystick follows the move keys, the arrow keys walk and only the gamepad navigates by direction.
/// Left and right on a selected slider move its value until it reaches an end.
/// </summary>
internal sealed class UiNavigator
{
    /// <summary>Half-angle in degrees of the cone, about the pressed direction, in which the next control is looked for.</summary>
    public const float SearchHalfAngleDegrees = 60f;

    private static readonly float SearchCosine = MathF.Cos(SearchHalfAngleDegrees * MathF.PI / 180f);

    private readonly UiSystem _ui;
    private readonly List<Selectable> _candidates = new();

    public UiNavigator(UiSystem ui)
    {
        _ui = ui;
    }

    public void Process(UiFrame frame, InputBindings bindings, InputState input)
    {
        var selected = _ui.Selected;
        if (selected != null && !IsCandidate(selected, frame))
        {
            _ui.Select(null);
            selected = null;
        }
        var direction = ReadDirection(bindings, includeKeys: !frame.HasJoystickOnBindings);
        var step = ReadStep(bindings, input);
        if (direction == Vector2.Zero && step == 0)
        {
            return;
        }
        CollectCandidates(frame);
        if (_candidates.Count == 0)
        {
            return;
        }
        if (selected == null)
        {
            _ui.Select(_candidates[0]);
            return;
        }
        if (step != 0)
        {
            var index = _candidates.IndexOf(selected);
            _ui.Select(_candidates[(index + step + _candidates.Count) % _candidates.Count]);
            return;
        }
        if (selected is Slider slider && direction.X != 0f && slider.Nudge(MathF.Sign(direction.X)))
        {
            return;
        }
        var nearest = Nearest(selected, direction);
        if (nearest != null)
        {
            _ui.Select(nearest);
        }
    }

    private static bool IsCandidate(Selectable selectable, UiFrame frame) =>
        selectable.IsInteractable && frame.Controls.Contains(selectable);

    /// <summary>Screen direction (y down) of this frame's navigation press, or zero.</summary>
    private static Vector2 ReadDirection(InputBindings bindings, bool includeKeys)
    {
        if (bindings.IsActionPressed(InputBindings.NavigateUp, includeKeys))
        {
            return new Vector2(0f, -1f);
        }
        if (bindings.IsActionPressed(InputBindings.NavigateDown, includeKeys))
        {
            return new Vector2(0f, 1f);
        }
        if (bindings.IsActionPressed(InputBindings.NavigateLeft, includeKeys))
        {
            return new Vector2(-1f, 0f);
        }
        if (bindings.IsActionPressed(InputBindings.NavigateRight, includeKeys))
        {
            return new Vector2(1f, 0f);
        }
        return Vector2.Zero;
    }

    /// <summary>+1 for next, -1 for previous (Shift turns the next key round), 0 for neither.</summary>
    private static int ReadStep(InputBindings bindings, InputState input)
    {
        if (bindings.IsActionPressed(InputBindings.NavigatePrevious))
        {
            return -1;
        }
        if (!bindings.IsActionPressed(InputBindings.NavigateNext))
        {
            return 0;
        }
        var shift = !bindings.IgnoreKeyboard && (input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift));
        return shift ? -1 : 1;
    }

    /// <summary>The shown interactable controls in reading order: rows by centre height, each row left to right.</summary>
    private void CollectCandidates(UiFrame frame)
    {
        _candidates.Clear();
        foreach (var selectable in frame.Selectables)
        {
            if (selectable.IsInteractable)
            {
                _candidates.Add(selectable);
            }
        }
        _candidates.Sort(static (a, b) => Centre(a).Y.CompareTo(Centre(b).Y));
        var rowStart = 0;
        while (rowStart < _candidates.Count)
        {
            var first = _candidates[rowStart].RectTransform.LayoutRect;
            // Controls whose centres lie within half the first one's height share its row.
            var rowEnd = rowStart + 1;
            while (rowEnd < _candidates.Count && Centre(_candidates[rowEnd]).Y - first.Center.Y <= first.Height / 2f)
            {
                rowEnd++;
            }
            _candidates.Sort(rowStart, rowEnd - rowStart, ByX.Instance);
            rowStart = rowEnd;
        }
    }

    /// <summary>The candidate that lies most squarely and closely in <paramref name="direction"/>.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in _candidates)
        {
            if (candidate == from)
            {
                continue;
            }
            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0f || along < offset.Length() * SearchCosine)
            {
                continue;
            }
            // Favours controls straight ahead over nearer ones off to the side.
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable selectable) => selectable.RectTransform.LayoutRect.Center;

    private sealed class ByX : IComparer<Selectable>
    {
        public static readonly ByX Instance = new();

        public int Compare(Selectable? a, Selectable? b) => Centre(a!).X.CompareTo(Centre(b!).X);
    }
}
