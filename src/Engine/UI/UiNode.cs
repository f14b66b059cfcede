using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>One shown UI object of a layout pass: where it is and the scale its sizes are drawn at.</summary>
internal readonly record struct UiNode(GameObject Object, Canvas Canvas, Rect Rect, Vector2 Scale);
