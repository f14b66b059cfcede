using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The ballista's shots, one template per pool: groups of one, two, three and five arrows (ArrowX1 to
/// ArrowX5) fanned out a few degrees apart. Each arrow carries its own picture, so the upgrades find it there.
/// </summary>
public sealed class ArrowTemplates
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

    private readonly SpriteLookup _sprites;

    /// <summary>The damage a new copy starts with: the current level's, so copies made after a refresh hit as hard.</summary>
    private readonly Func<int> _damage;

    public ArrowTemplates(SpriteLookup sprites, Func<int>? damage = null)
    {
        _damage = damage ?? (static () => DefaultDamage);
        _sprites = sprites;
    }

    public static int Children(ArrowCategory category) => category switch
    {
        ArrowCategory.ArrowX2 => 2,
        ArrowCategory.ArrowX3 => 3,
        ArrowCategory.ArrowX5 => 5,
        _ => 1,
    };

    /// <summary>Launch directions of <paramref name="count"/> arrows, centred on the bow's line, in the group's own frame.</summary>
    public static Vector2[] Directions(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var degrees = (i - (count - 1) / 2f) * SpreadDegrees;
            var radians = degrees * MathF.PI / 180f;
            directions[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        }
        return directions;
    }

    /// <summary>Registers the four arrow pools on <paramref name="pool"/>.</summary>
    public void Register(ObjectPool pool)
    {
        foreach (var category in Enum.GetValues<ArrowCategory>())
        {
            var name = category.ToString();
            pool.Register(name, new Template(name, o => Build(o, category, pool)), PrewarmCopies);
        }
    }

    private void Build(GameObject group, ArrowCategory category, ObjectPool pool)
    {
        group.Tag = Tags.BulletStone;
        group.Layer = Layer.BulletStone;
        var count = Children(category);
        var children = new BallistaChildArrow[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = Child(group, category, i);
        }
        var multi = new BallistaMultiArrow
        {
            arrowCategory = category,
            Damage = _damage(),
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
        child.Tag = Tags.BulletStone;
        child.Layer = Layer.BulletStone;
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprites[SpriteNames.ProjectileArrow((int)category)];
        renderer.SortingLayer = SortingLayers.Foreground;
        child.AddComponent(new Rigidbody2D { Mass = ArrowMassKg });
        child.AddComponent(new BoxCollider2D { Size = ArrowSize });
        var arrow = child.AddComponent(new BallistaChildArrow { arrowCategory = category, Damage = _damage() });
        child.SetActive(false);
        return arrow;
    }
}
