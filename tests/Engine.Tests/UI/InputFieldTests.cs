/*
 * Checks the text field from gaining focus to ending the edit. The constructor builds a field with
 * a label and a placeholder and records each OnEndEdit text in a list; xUnit creates a new
 * instance per test, so that list starts empty. Tests focus the field by a tap or from code, queue
 * typed characters or held keys, and then call Tick, which is when the field consumes them. While
 * the field has focus, the game's key bindings must stay silent.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 Centre = new(960f, 400f);
    private static readonly Vector2 Elsewhere = new(100f, 1000f);

    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        _field = _ui.Control<InputField>("name", Centre, new Vector2(600f, 80f));
        _label = _ui.Engine.CreateObject("text", _field.Transform).AddComponent<Text>();
        _placeholder = _ui.Engine.CreateObject("hint", _field.Transform).AddComponent<Text>();
        _placeholder.Content = "Your name";
        _field.TextComponent = _label;
        _field.Placeholder = _placeholder;
        _field.OnEndEdit += _ended.Add;
    }

    [Fact]
    public void Tap_focuses_typing_fills_it_and_enter_ends_the_edit_with_the_text()
    {
        _ui.Tap(Centre);
        Assert.True(_field.IsFocused);
        // The hint disappears on focus, even though the text is still empty.
        Assert.False(_placeholder.Enabled);

        _ui.Input.Type("Miner");
        _ui.Tick();
        Assert.Equal("Miner", _field.Text);
        // Only the beginning is compared, as the label may show more than the text while the field
        // is focused. Once the edit has ended it must match exactly.
        Assert.StartsWith("Miner", _label.Content);

        _ui.Input.Hold(Key.Enter);
        _ui.Tick();

        Assert.False(_field.IsFocused);
        Assert.Equal(["Miner"], _ended);
        Assert.Equal("Miner", _label.Content);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_a_surrogate_pair_as_one()
    {
        // The emoji takes two UTF-16 chars, so the string has length 4. Removing just one char
        // would leave half a pair, which is not valid text.
        _field.Text = "ab\U0001F600";
        _field.ActivateInputField();

        _ui.Input.Hold(Key.Backspace);
        _ui.Tick();
        Assert.Equal("ab", _field.Text);

        // The key is released first, so only the typed backspace character can delete here. Both
        // ways of deleting remove one character per tick.
        _ui.Input.Release(Key.Backspace);
        _ui.Input.Type("\b");
        _ui.Tick();
        Assert.Equal("a", _field.Text);
    }

    [Fact]
    public void Character_limit_cuts_typing_and_text_set_from_code()
    {
        _field.CharacterLimit = 4;
        _field.ActivateInputField();

        _ui.Input.Type("Digger");
        _ui.Tick();
        Assert.Equal("Digg", _field.Text);

        // The limit also applies in the setter, so assigned text is cut to its first 4 characters.
        _field.Text = "Stonebreaker";
        Assert.Equal("Ston", _field.Text);
    }

    [Fact]
    public void Press_elsewhere_ends_the_edit_once()
    {
        _ui.Tap(Centre);
        _ui.Input.Type("Cat");
        _ui.Tick();

        _ui.Tap(Elsewhere);
        // The second tap finds no edit in progress, so "Cat" must not be reported again.
        _ui.Tap(Elsewhere);

        Assert.False(_field.IsFocused);
        Assert.Equal(["Cat"], _ended);
    }

    [Fact]
    public void While_typing_the_keys_do_not_reach_the_games_actions_even_the_enter_that_ends_it()
    {
        var bindings = _ui.Engine.Ui.Bindings;
        _ui.Tap(Centre);

        // Key state and typed characters are separate inputs, so a real key stroke is imitated by
        // setting both.
        _ui.Input.Hold(Key.D);
        _ui.Input.Type("d");
        _ui.Tick();
        Assert.Equal(Vector2.Zero, bindings.Move);
        _ui.Input.Release(Key.D);

        _ui.Input.Hold(Key.Enter);
        // Enter ends the edit during this tick, yet Confirm must still read as not pressed.
        // Otherwise the same key stroke would also trigger an action in the game.
        _ui.Tick();
        Assert.False(bindings.IsActionPressed(InputBindings.Confirm));

        _ui.Input.Release(Key.Enter);
        _ui.Input.Hold(Key.D);
        _ui.Tick();
        // With the edit over and Enter released, the bindings work again.
        Assert.Equal(new Vector2(1f, 0f), bindings.Move);
    }

    [Fact]
    public void Control_characters_other_than_backspace_and_enter_are_not_typed()
    {
        _field.ActivateInputField();

        _ui.Input.Type("a\tb\u0007c");
        _ui.Tick();

        Assert.Equal("abc", _field.Text);
    }

    [Fact]
    public void Hidden_or_turned_off_field_loses_the_keyboard_and_ends_its_edit()
    {
        _field.ActivateInputField();
        _field.Transform.LocalPosition = _field.Transform.LocalPosition with { Z = 1f };

        _ui.Input.Type("x");
        // The field loses focus before it reads the queued "x", so the edit ends with an empty
        // text and the placeholder returns.
        _ui.Tick();

        Assert.False(_field.IsFocused);
        Assert.Equal([""], _ended);
        Assert.Equal("", _field.Text);
        Assert.True(_placeholder.Enabled);
    }

    [Fact]
    public void Field_that_is_not_interactable_cannot_be_focused()
    {
        _field.Interactable = false;

        _ui.Tap(Centre);
        // Focus is refused on both routes, by tap and by a direct call.
        _field.ActivateInputField();

        Assert.False(_field.IsFocused);
    }
}
