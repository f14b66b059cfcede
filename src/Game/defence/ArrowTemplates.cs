using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The ballista's shots, one template per pool: groups of one, two, three and five arrows (ArrowX1 to
/// ArrowX5) fanned out a few degrees apart. Each arrow carries its own picture, so the upgrades find it there.
/// </summary>
public sealed class ArrowTemplates(SpriteLookup sprites, Func<int>? damage = null)
{
    /// <summary>Damage of an arrow before any upgrade writes the level's own.</summary>
    public const int DefaultDamage = 10;

    public const float ArrowMassKg = 0.05f;

    /// <summary>
    /// Launch force factor: with the arrow's mass, about 14 units per second after the first step, so that
    /// from the upper floor a shot lands between about 13 and 24 units out, inside the map, over the bow's whole range.
    /// </summary>
    public const int LaunchSpeed = 35;

    /// <summary>Degrees between two neighbouring arrows of a group.</summary>
    public const float SpreadDegrees = 8f;

    /// <summary>Groups made ahead in each pool, so the upgrades find arrows there to give their level's damage.</summary>
    public const int PrewarmCopies = 2;

    public static readonly Vector2 ArrowSize = new(0.9f, 0.15f);

    private readonly ShotTemplates _shots = new(sprites, damage ?? (static () => DefaultDamage));

    public static int Children(ArrowCategory category) =>
        category switch { ArrowCategory.ArrowX2 => 2, ArrowCategory.ArrowX3 => 3, ArrowCategory.ArrowX5 => 5, _ => 1 };

    /// <summary>Launch directions of <paramref name="count"/> arrows, centred on the bow's line, in the group's own frame.</summary>
    public static Vector2[] Directions(int count) =>
        ShotTemplates.Fan(count, (count - 1) * SpreadDegrees, static radians => new Vector2(MathF.Cos(radians), MathF.Sin(radians)));

    /// <summary>Registers the four arrow pools on <paramref name="pool"/>.</summary>
    public void Register(ObjectPool pool) =>
        _shots.Register<ArrowCategory>(pool, PrewarmCopies, (group, category) => Build(group, category, pool));

    private void Build(GameObject group, ArrowCategory category, ObjectPool pool)
    {
        ShotTemplates.Mark(group);
        var count = Children(category);
        var children = new BallistaChildArrow[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = Child(group, category, i);
        }
        var multi = new BallistaMultiArrow
        {
            arrowCategory = category,
            Damage = _shots.Damage,
            replicates = children,
            directions = Directions(count),
            speed = LaunchSpeed,
            _arrowPoolObject = pool,
        };
        foreach (var child in children)
        {
            child.ballistaMultiArrow = multi;
        }
        group.AddComponent(multi);
    }

    private BallistaChildArrow Child(GameObject group, ArrowCategory category, int index)
    {
        var child = group.Scene.CreateObject("Arrow" + index, group.Transform);
        ShotTemplates.Mark(child);
        _shots.Picture(child, SpriteNames.ProjectileArrow((int)category));
        ShotTemplates.Body(child, ArrowMassKg, new BoxCollider2D { Size = ArrowSize });
        var arrow = child.AddComponent(new BallistaChildArrow { arrowCategory = category, Damage = _shots.Damage });
        child.SetActive(false);
        return arrow;
    }
}
