namespace NightSiege.Game.UI;

/// <summary>What happened in one night, counted from the events of the night by <see cref="NightDebrief"/>.</summary>
public sealed class NightTally
{
    /// <summary>Longest chart kept: one sample a second for ten minutes, then the night is folded in halves.</summary>
    public const int MaxGateSamples = 600;

    /// <summary>The round of the night, 0-based as the game state keeps it.</summary>
    public int Round { get; init; }

    public int WalkingKilled { get; set; }

    public int FlyingKilled { get; set; }

    /// <summary>Spiders still alive when the night ended in a loss.</summary>
    public int Escaped { get; set; }

    public WeaponTally Ballista { get; } = new();

    public WeaponTally Trebuchet { get; } = new();

    /// <summary>Hit points the gate lost, repairs not counted against it.</summary>
    public int GateDamage { get; set; }

    /// <summary>Webs that reached the main house.</summary>
    public int HouseHits { get; set; }

    public int MoneyEarned { get; set; }

    public int RatingEarned { get; set; }

    /// <summary>True once the night is over; false for the night under way.</summary>
    public bool Finished { get; set; }

    /// <summary>True when the night ended the game (a loss); false when the round was survived.</summary>
    public bool Lost { get; set; }

    /// <summary>The gate's hit points, sampled at a steady rate of game time from the first moment of the night.</summary>
    // Room for every sample from the start: the list never grows during the night.
    public List<int> GateHpSamples { get; } = new(MaxGateSamples);

    public int Killed => WalkingKilled + FlyingKilled;

    /// <summary>Adds a gate sample; a long night halves its resolution rather than growing without end.</summary>
    public void AddGateSample(int hitPoints)
    {
        if (GateHpSamples.Count >= MaxGateSamples)
        {
            for (var i = 0; i < GateHpSamples.Count / 2; i++)
            {
                GateHpSamples[i] = Math.Min(GateHpSamples[2 * i], GateHpSamples[2 * i + 1]);
            }
            GateHpSamples.RemoveRange(GateHpSamples.Count / 2, GateHpSamples.Count - GateHpSamples.Count / 2);
        }
        GateHpSamples.Add(hitPoints);
    }
}
