using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The main scene's play controls: the on-screen joystick in the lower left corner, which the mouse drags
/// and the arrows, WASD and the left stick move through the bindings.
/// </summary>
public sealed class HudBuilder
{
    public static readonly Vector2 JoystickSize = new(300f, 300f);
    public static readonly Vector2 JoystickOffset = new(70f, -70f);

    /// <summary>Pushes smaller than this fraction of the joystick's range count as none.</summary>
    public const float JoystickDeadZone = 0.1f;

    private readonly Scene _scene;
    private readonly SpriteLookup _sprites;

    public HudBuilder(Scene scene, SpriteLookup sprites)
    {
        _scene = scene;
        _sprites = sprites;
    }

    public Joystick Build()
    {
        var ui = new UiKit(_scene, _sprites);
        var canvas = ui.AddCanvas("HUD Canvas", 10).Transform;
        var stickBase = ui.AddImage("Joystick", canvas, SpriteNames.JoystickBase, new Vector2(0f, 1f), JoystickSize, JoystickOffset);
        var knob = ui.AddImage("Joystick Knob", stickBase.Transform, SpriteNames.JoystickKnob, new Vector2(0.5f, 0.5f), JoystickSize * 0.42f, Vector2.Zero);
        knob.RaycastTarget = false;
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var joystick = stickBase.GameObject.AddComponent<Joystick>();
        joystick.Knob = knob.RectTransform;
        joystick.DeadZone = JoystickDeadZone;
        return joystick;
    }
}
