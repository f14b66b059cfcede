namespace NightSiege.Game.UI;

/// <summary>Shots and hits of one weapon, in total and by ammunition.</summary>
public sealed class WeaponTally
{
    private readonly SortedDictionary<string, AmmunitionTally> _byAmmunition = new(StringComparer.Ordinal);

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Hits per shot, 0 to 1 (a split shot can hit more than once, so it is capped); 0 before any shot.</summary>
    public float Accuracy => Shots == 0 ? 0f : Math.Min(1f, Hits / (float)Shots);

    public IReadOnlyDictionary<string, AmmunitionTally> ByAmmunition => _byAmmunition;

    public void Shot(string ammunition)
    {
        Shots++;
        Of(ammunition).Shots++;
    }

    public void Hit(string ammunition)
    {
        Hits++;
        Of(ammunition).Hits++;
    }

    private AmmunitionTally Of(string ammunition)
    {
        if (!_byAmmunition.TryGetValue(ammunition, out var tally))
        {
            tally = new AmmunitionTally();
            _byAmmunition[ammunition] = tally;
        }
        return tally;
    }
}
