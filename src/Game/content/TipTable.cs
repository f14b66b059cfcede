using NightSiege.Game.UI;

namespace NightSiege.Game.Content;

/// <summary>The training's texts of content/tips.json: the offer and one tip for each step it asks for.</summary>
public sealed record TipTable(string OfferTitle, string OfferText, string AcceptCaption, string DeclineCaption, IReadOnlyList<TipModel> Tips)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "tips.json");

    public static TipTable Load(string path) => ContentJson.Load(path, Parse);

    /// <summary>The table in <paramref name="json"/>; every tip type but <see cref="TipType.None"/> must have exactly one tip.</summary>
    public static TipTable Parse(string json)
    {
        var table = ContentJson.Parse<TipTable>(json, "tips");
        if (table.Tips.Any(static t => t is null))
        {
            throw new InvalidDataException("the tips file has a tip that is missing");
        }
        foreach (var type in Enum.GetValues<TipType>())
        {
            var count = table.Tips.Count(t => t.Type == type);
            if (type == TipType.None ? count != 0 : count != 1)
            {
                throw new InvalidDataException($"the tips file has {count} tips of type {type}");
            }
        }
        return table;
    }
}
