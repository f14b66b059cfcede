/*
 * Turns a game report into line charts, saved as PNG files in the given folder. Write builds the
 * round numbers once as the shared x axis, then gives each chart series with one value per round,
 * so xs and ys match in length. Lines draws and saves a chart and returns its path, which Write
 * collects in drawing order.
 */
using ScottPlot;

namespace NightSiege.Autoplay;

/// <summary>The report's pictures: money, stock, levels, the gate at dawn and accuracy, round by round.</summary>
public static class Plots
{
    private const int Width = 900;
    private const int Height = 500;

    public static IReadOnlyList<string> Write(GameReport report, string folder)
    {
        var rounds = report.Rounds.Select(r => (double)r.Round).ToArray();
        var files = new List<string>();
        if (rounds.Length == 0)
        {
            // With no rounds there is nothing to draw, so the caller gets an empty list and no
            // picture is written.
            return files;
        }
        files.Add(Lines(folder, "money.png", "Money at dawn", "money", rounds, [("money", report.Rounds.Select(r => (double)r.Money).ToArray())]));
        // Gathered over all rounds, so a mineral missing from one round counts 0 there; one that
        // is 0 at every dawn gets no line.
        var minerals = report.Rounds.SelectMany(r => r.Stock.Keys).Distinct().Order().ToList();
        files.Add(Lines(folder, "stock.png", "Castle stock at dawn", "units", rounds,
            minerals.Select(m => (m, report.Rounds.Select(r => (double)r.Stock.GetValueOrDefault(m)).ToArray())).Where(s => s.Item2.Any(v => v > 0)).ToArray()));
        var upgrades = report.Rounds.SelectMany(r => r.Levels.Keys).Distinct().ToList();
        // A stored level of 0 is drawn as 1, and so is an upgrade missing from a round.
        files.Add(Lines(folder, "levels.png", "Upgrade levels (from 1)", "level", rounds,
            upgrades.Select(u => (u, report.Rounds.Select(r => (double)r.Levels.GetValueOrDefault(u) + 1).ToArray())).ToArray()));
        files.Add(Lines(folder, "gate.png", "Gate hit points at dawn", "hit points", rounds,
            [("gate", report.Rounds.Select(r => (double)r.GateHpAtDawn).ToArray())]));
        var weapons = report.Rounds.SelectMany(r => r.Weapons.Keys).Distinct().ToList();
        // 3 hits from 4 shots plot as 0.75; a round without shots from the weapon plots as 0,
        // which avoids dividing by zero.
        files.Add(Lines(folder, "accuracy.png", "Hits per shot", "hits / shots", rounds,
            weapons.Select(w => (w, report.Rounds.Select(r => r.Weapons.TryGetValue(w, out var t) && t.Shots > 0 ? (double)t.Hits / t.Shots : 0.0).ToArray())).ToArray()));
        return files;
    }

    private static string Lines(string folder, string file, string title, string yLabel, double[] xs, (string Name, double[] Ys)[] series)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("round");
        plot.YLabel(yLabel);
        foreach (var (name, ys) in series)
        {
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = name;
        }
        if (series.Length > 1)
        {
            plot.ShowLegend(Alignment.UpperLeft);
        }
        var path = Path.Combine(folder, file);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
