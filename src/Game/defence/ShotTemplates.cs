using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The part the ballista's arrows and the trebuchet's balls are built with: one pool per category with
/// copies made ahead, the damage a new copy starts with (the current level's, so copies made after a
/// refresh hit as hard), the tag and layer every shot and piece of a shot carries, its picture in front of
/// the scene, and the fan a group's pieces fly out in.
/// </summary>
public sealed class ShotTemplates(SpriteLookup sprites, Func<int> damage)
{
    public SpriteLookup Sprites { get; } = sprites;

    /// <summary>The damage a copy made now starts with.</summary>
    public int Damage => damage();

    /// <summary>
    /// Registers one pool per value of <typeparamref name="TCategory"/>, named as the value, each with
    /// <paramref name="prewarm"/> copies made at once by <paramref name="build"/>.
    /// </summary>
    public void Register<TCategory>(ObjectPool pool, int prewarm, Action<GameObject, TCategory> build)
        where TCategory : struct, Enum
    {
        foreach (var category in Enum.GetValues<TCategory>())
        {
            var name = category.ToString();
            pool.Register(name, new Template(name, o => build(o, category)), prewarm);
        }
    }

    /// <summary>Gives <paramref name="gameObject"/> the tag and layer of a shot, so it hits what shots hit.</summary>
    public static void Mark(GameObject gameObject)
    {
        gameObject.Tag = Tags.BulletStone;
        gameObject.Layer = Layer.BulletStone;
    }

    /// <summary>Makes <paramref name="gameObject"/> fly on its own: a body of <paramref name="massKg"/> and <paramref name="collider"/>.</summary>
    public static void Body(GameObject gameObject, float massKg, Collider2D collider)
    {
        gameObject.AddComponent(new Rigidbody2D { Mass = massKg });
        gameObject.AddComponent(collider);
    }

    /// <summary>The picture of a shot or of a piece of it, drawn in front of the scene.</summary>
    public SpriteRenderer Picture(GameObject gameObject, string sprite, int order = 0)
    {
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites[sprite];
        renderer.SortingLayer = SortingLayers.Foreground;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Directions of <paramref name="count"/> pieces spread evenly over <paramref name="spanDegrees"/>,
    /// centred on the group's line; <paramref name="direction"/> turns an angle off that line (radians)
    /// into a direction in the group's own frame.
    /// </summary>
    public static Vector2[] Fan(int count, float spanDegrees, Func<float, Vector2> direction)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var degrees = count == 1 ? 0f : -spanDegrees / 2f + spanDegrees * i / (count - 1);
            directions[i] = direction(degrees * MathF.PI / 180f);
        }
        return directions;
    }
}
