using NightSiege.Game.UI;

namespace NightSiege.Game.Content;

/// <summary>
/// One tip of the training in content/tips.json: its type, its text (a phrase of the interface's
/// languages) and the names of the on-screen controls it frames, lit in this order.
/// </summary>
public sealed record TipModel(TipType Type, string Text, IReadOnlyList<string>? Highlights = null)
{
    public IReadOnlyList<string> Targets => Highlights ?? [];
}
