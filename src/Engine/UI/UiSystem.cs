using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>Screen-space UI: pointer events in step 1 and the UI's draw commands after the world.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    internal void ProcessInput(InputState input)
    {
    }

    internal void CollectDraw(List<DrawCommand> commands, Vector2 screenSize)
    {
    }
}
