using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Art;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The start screen's ring of the twenty minerals, shallow ones from the top round the clock, each in a
/// dark socket that stays when the mineral is not found yet. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class ResourceWheelBuilder
{
    public const string Caption = "Minerals found";
    public const float Radius = 170f;
    public const float SocketSize = 48f;

    public static ResourceWheelController Build(UiKit ui, Transform canvas, Vector2 anchor, Vector2 offset)
    {
        var wheel = ui.AddElement("ResourceWheel", canvas, anchor, new Vector2(2f * Radius + SocketSize, 2f * Radius + SocketSize + 70f), offset);
        var centre = new Vector2(0.5f, 0.5f);
        ui.AddLabel("Caption", wheel.Transform, Caption, 38f, new Vector2(0.5f, 1f), new Vector2(420f, 60f), new Vector2(0f, 0f));
        var controller = wheel.AddComponent<ResourceWheelController>();
        var minerals = SpriteNames.IconCategories[(int)ItemGroup.Minerals];
        for (var m = 0; m < minerals; m++)
        {
            var angle = MathF.Tau * m / minerals;
            var place = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * Radius + new Vector2(0f, -30f);
            var socket = ui.AddImage("Socket " + m, wheel.Transform, SpriteNames.Cell, centre, new Vector2(SocketSize, SocketSize), place);
            socket.RaycastTarget = false;
            var picture = ui.AddImage("Mineral " + m, socket.Transform, SpriteNames.Icon((int)ItemGroup.Minerals, m), centre,
                new Vector2(SocketSize * 0.8f, SocketSize * 0.8f), Vector2.Zero);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            controller._resourceImages.Add(picture);
        }
        return controller;
    }
}
