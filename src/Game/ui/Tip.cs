using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>One tip of the training as the scene holds it: its text, the controls it points at and whether it is over.</summary>
public sealed class Tip
{
    /// <summary>The frames round the controls to highlight, lit one after another in this order.</summary>
    public List<Image> Highlights = new();

    /// <summary>The object holding the tip's text, shown inside the tip panel.</summary>
    public GameObject? Text;

    public TipType tipType;

    /// <summary>Done (or given up): the tip is not offered again in this scene.</summary>
    public bool Complited;
}
