using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The spiders on the field by night, each followed from the frame it is first seen (comes in, stands,
/// walks away), and which one the trebuchet deals with next. Both gunners share it.
/// </summary>
internal sealed class Targets(Steps steps)
{
    private readonly Dictionary<Spider, SpiderTrack> _tracks = [];

    public IReadOnlyCollection<SpiderTrack> Tracks => _tracks.Values;

    /// <summary>Follows the spiders on the field this frame, forgetting the ones gone; the spiders seen.</summary>
    public List<Spider> Observe()
    {
        var spiders = steps.World.Spiders.ToList();
        foreach (var gone in _tracks.Keys.Where(k => !spiders.Contains(k)).ToList())
        {
            _tracks.Remove(gone);
        }
        foreach (var spider in spiders)
        {
            if (!_tracks.TryGetValue(spider, out var track))
            {
                track = new SpiderTrack(spider, VillageLayout.RightGateX);
                _tracks[spider] = track;
            }
            track.Observe(steps.Game.Seconds);
        }
        return spiders;
    }

    /// <summary>
    /// Follows the field and answers the spider to throw at: on the flyers' turn a flyer hanging still, if
    /// there is one; else the walker nearest the gate, else the nearest flyer; null on an empty field.
    /// </summary>
    public SpiderTrack? Nearest(bool flyersTurn)
    {
        var spiders = Observe();
        if (spiders.Count == 0)
        {
            return null;
        }
        var hanging = spiders.OfType<SpiderFlyingController>().Where(f => _tracks[f].Still(steps.Game.Seconds)).MinBy(f => f.Position.X);
        var walker = spiders.Where(s => s is not SpiderFlyingController).MinBy(s => s.Position.X);
        var pick = hanging != null && (walker == null || flyersTurn) ? hanging : walker ?? spiders.MinBy(s => s.Position.X)!;
        return _tracks[pick];
    }
}
