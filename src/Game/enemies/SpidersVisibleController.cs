using System.Globalization;
using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The register of living dungeon spiders under identifiers that survive save and resume
/// ("{guid}_{mapIndex}"), and the wiring that wakes each registered spider only while it is in view.
/// The register is class-wide (the save empties <see cref="Spiders"/> when a game starts or resumes);
/// the wiring belongs to the scene's controller. The map build
/// registers its spiders when the scene is created, and this controller wires them when it starts:
/// spiders registered after that are never wired and never wake up.
/// </summary>
public sealed class SpidersVisibleController : Component
{
    private readonly Dictionary<string, Wiring> _wired = new();

    /// <summary>Living dungeon spiders by identifier.</summary>
    public static Dictionary<string, GameObject> Spiders { get; } = new();

    /// <summary>
    /// Registers a spider under <paramref name="id"/>, or under a new "{guid}_{mapIndex}" identifier when
    /// none is given, replacing an entry with the same identifier; returns the identifier, which is also
    /// written into the spider's <see cref="SpiderVisibleInfo"/>.
    /// </summary>
    public string AddSpider(GameObject spider, string mapIndex, string? id)
    {
        id ??= string.Format(CultureInfo.InvariantCulture, "{0}_{1}", NewId(), mapIndex);
        var info = spider.GetComponent<SpiderVisibleInfo>();
        if (info != null)
        {
            info.id = id;
        }
        Spiders[id] = spider;
        return id;
    }

    /// <summary>A GUID drawn from the engine's seeded random: the identifier goes into the save, which must repeat in a replay.</summary>
    private Guid NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        Engine.Random.NextBytes(bytes);
        return new Guid(bytes);
    }

    /// <summary>A new map from each registered identifier to its spider's current (x, y).</summary>
    public Dictionary<string, Vector2> GetSpidersMap()
    {
        var map = new Dictionary<string, Vector2>(Spiders.Count);
        foreach (var (id, spider) in Spiders)
        {
            if (!spider.IsAlive)
            {
                continue;
            }
            var position = spider.Transform.Position;
            map[id] = new Vector2(position.X, position.Y);
        }
        return map;
    }

    /// <summary>A dying spider leaves the register and stops being woken by coming into view.</summary>
    public void RemoveSpider(GameObject spider)
    {
        var id = spider.GetComponent<SpiderVisibleInfo>()?.id;
        if (id == null)
        {
            return;
        }
        if (_wired.Remove(id, out var wiring))
        {
            wiring.Detach();
        }
        if (Spiders.TryGetValue(id, out var registered) && ReferenceEquals(registered, spider))
        {
            Spiders.Remove(id);
        }
    }

    /// <summary>Runs once after the map build has registered every spider of the scene.</summary>
    protected override void Start()
    {
        foreach (var (id, spider) in Spiders)
        {
            var info = spider.GetComponent<SpiderVisibleInfo>();
            var dungeonSpider = spider.GetComponent<IDungeonSpider>();
            if (info == null || dungeonSpider == null)
            {
                Engine.Log.Warning($"dungeon spider \"{spider.Name}\" ({id}) cannot be woken: it lacks its visibility info or spider component");
                continue;
            }
            if (_wired.Remove(id, out var old))
            {
                old.Detach();
            }
            var wiring = new Wiring(info, dungeonSpider.StartSpider, dungeonSpider.StopSpider);
            wiring.Attach();
            _wired[id] = wiring;
        }
    }

    // The two handlers given to one spider, kept so that its death detaches exactly them.
    private sealed record Wiring(SpiderVisibleInfo Info, Action Visible, Action Invisible)
    {
        public void Attach()
        {
            Info.OnVisible += Visible;
            Info.OnInvisible += Invisible;
        }

        public void Detach()
        {
            Info.OnVisible -= Visible;
            Info.OnInvisible -= Invisible;
        }
    }
}
