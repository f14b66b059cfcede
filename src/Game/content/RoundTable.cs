using NightSiege.Game.Enemies;

namespace NightSiege.Game.Content;

/// <summary>The round table of content/rounds.json: one record per round, round 0 first.</summary>
public sealed record RoundTable(IReadOnlyList<RoundModel> Rounds)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "rounds.json");

    public static RoundTable Load(string path) => ContentJson.Load(path, Parse);

    public static RoundTable Parse(string json) =>
        ContentJson.Parse<RoundTable>(json, "round");

    /// <summary>The table as the rounds component holds it.</summary>
    public Round[] ToRounds() => Rounds.Select(static r => r.ToRound()).ToArray();
}
