/*
 * Creates the scene objects above ground under one "Surface" root and returns that root with the
 * main house and the right gate. Build makes the root first, because Picture and Solid parent
 * their objects to it through _root. It then lays sky, ground, village and tower in turn. Picture
 * makes a drawn object and returns its renderer, which callers go on to size, tag or give a
 * collider; Solid makes a collider with nothing drawn. Heights start from y 0 in the yard and from
 * VillageLayout.TerraceTop in the village.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Builds the surface over the underground: the sky, the yard with the mine entrance, the ramp and the
/// village terrace with its buildings, the castle tower with its battle floors and fixed ladder, and the
/// gates. Only the ground and the tower carry colliders; the buildings are pictures.
/// </summary>
public sealed class SurfaceBuilder
{
    /// <summary>Grip of the ramp: against the miner's own it holds him on the slope when he stands or walks up.</summary>
    public const float RampFriction = 4f;

    private readonly Scene _scene;
    private readonly SpriteLookup _sprites;
    /// <summary>
    /// Null until Build assigns it, so no helper that calls Picture or Solid may run before that.
    /// </summary>
    private Transform _root = null!;

    public SurfaceBuilder(Scene scene, SpriteLookup sprites)
    {
        _scene = scene;
        _sprites = sprites;
    }

    /// <summary>
    /// Each call creates a new root and a full set of objects under it; nothing is reused from an
    /// earlier call.
    /// </summary>
    public VillageSurface Build()
    {
        var root = _scene.CreateObject("Surface");
        _root = root.Transform;
        BuildSky();
        BuildGround();
        var (house, gate) = BuildVillage();
        BuildTower();
        return new VillageSurface(root, house, gate);
    }

    /// <summary>The sky is the camera's clear colour; only the sun and the clouds are drawn over it.</summary>
    private void BuildSky()
    {
        // FarDecor does more than order the drawing here: Picture leaves renderers on that layer
        // non-static.
        Picture("Sun", SpriteNames.Sun, new Vector3(12f, 16f, 0f), SortingLayers.FarDecor);
        Picture("Cloud 0", SpriteNames.Cloud(0), new Vector3(-6f, 13f, 0f), SortingLayers.FarDecor);
        Picture("Cloud 1", SpriteNames.Cloud(1), new Vector3(18f, 15f, 0f), SortingLayers.FarDecor);
        Picture("Cloud 2", SpriteNames.Cloud(0), new Vector3(40f, 12.5f, 0f), SortingLayers.FarDecor);
    }

    private void BuildGround()
    {
        // The yard walks on the map's top row; the terrace is one box with a ramp up from the yard.
        var terraceWidth = VillageLayout.VillageRight - VillageLayout.VillageLeft;
        // Centred at half its height, the box spans y 0 to TerraceTop, so its top is the village
        // floor.
        var terrace = Solid("Terrace", new Vector3(VillageLayout.VillageLeft + terraceWidth / 2f, VillageLayout.TerraceTop / 2f, 0f),
            new Vector2(terraceWidth, VillageLayout.TerraceTop), 0f);
        terrace.Layer = Layer.Default;
        // The ramp is the hypotenuse of its run and rise: a run of 4 and a rise of 3 would give
        // length 5 and an angle of about 36.9 degrees.
        var rampLength = MathF.Sqrt(VillageLayout.RampRun * VillageLayout.RampRun + VillageLayout.TerraceTop * VillageLayout.TerraceTop);
        var rampAngle = MathF.Atan2(VillageLayout.TerraceTop, VillageLayout.RampRun) * 180f / MathF.PI;
        var rampThickness = 0.4f;
        // The ramp's upper face runs from the yard floor at the ramp's foot to the terrace edge.
        var foot = new Vector2(VillageLayout.VillageLeft - VillageLayout.RampRun, 0f);
        var top = new Vector2(VillageLayout.VillageLeft, VillageLayout.TerraceTop);
        var middle = (foot + top) / 2f;
        // Unit vector square to the slope, pointing up and to the left; for a run of 4 and a rise
        // of 3 it is (-0.6, 0.8).
        var normal = new Vector2(-MathF.Sin(rampAngle * MathF.PI / 180f), MathF.Cos(rampAngle * MathF.PI / 180f));
        // Solid places a box by its centre, so the centre sinks half the thickness below the
        // foot-to-top line. Without this the walking face would stand 0.2 above the yard and the
        // terrace edge.
        var centre = middle - normal * (rampThickness / 2f);
        var ramp = Solid("Ramp", new Vector3(centre, 0f), new Vector2(rampLength, rampThickness), rampAngle);
        ramp.Layer = Layer.Default;
        ramp.GetComponent<BoxCollider2D>()!.Friction = RampFriction;
        BuildRampPicture(foot, top, normal, rampLength, rampAngle);
        // One column per whole unit. The casts drop fractions, so the tiles match the terrace
        // collider only while both village edges are whole numbers.
        for (var x = (int)VillageLayout.VillageLeft; x < (int)VillageLayout.VillageRight; x++)
        {
            var cell = Picture("Terrace ground", SpriteNames.SurfaceGround, new Vector3(x + 0.5f, VillageLayout.TerraceTop - 0.5f, 0f), SortingLayers.Blocks);
            cell.Size = new Vector2(1f, 1f);
            // Alternates the second argument between 1 for even x and 2 for odd x, negative x
            // included. The fill covers y 0 to 0.75 and the ground tile starts at TerraceTop - 1,
            // so a TerraceTop above 1.75 would leave a gap.
            var fill = Picture("Terrace earth", SpriteNames.Ground(0, (x & 1) + 1), new Vector3(x + 0.5f, 0.375f, 0f), SortingLayers.Blocks);
            fill.Size = new Vector2(1f, 0.75f);
        }
        // Walls close the yard on the left and the world beyond the right gate.
        Solid("Yard wall", new Vector3(VillageLayout.YardLeft - 0.5f, 5f, 0f), new Vector2(1f, 10f), 0f).Layer = Layer.Static;
        // The picture is 4 units high while the wall's collider reaches y 10, so the barrier
        // continues above what is drawn.
        var wallPicture = Picture("Yard wall picture", SpriteNames.CastleWall, new Vector3(VillageLayout.YardLeft - 0.5f, 2f, 0f), SortingLayers.Buildings);
        wallPicture.Size = new Vector2(1f, 4f);
        Picture("Mine entrance", SpriteNames.MineEntrance, new Vector3(VillageLayout.MineShaftX, 0f, 0f), SortingLayers.Buildings);
        Picture("Fence", SpriteNames.Fence, new Vector3(-13f, 0f, 0f), SortingLayers.Buildings);
        Picture("Bush 0", SpriteNames.Bush(0), new Vector3(-6.5f, 0f, 0f), SortingLayers.Buildings);
        Picture("Bush 1", SpriteNames.Bush(1), new Vector3(-15.5f, 0f, 0f), SortingLayers.Buildings);
    }

    /// <summary>Earth under the slope, then grass tiles turned to lie along it.</summary>
    private void BuildRampPicture(Vector2 foot, Vector2 top, Vector2 normal, float length, float angleDegrees)
    {
        // Needs top.X greater than foot.X; a ramp without a run would divide by zero.
        var slope = (top.Y - foot.Y) / (top.X - foot.X);
        for (var x = (int)MathF.Floor(foot.X); x < (int)MathF.Ceiling(top.X); x++)
        {
            // The slope rises to the right, so a column's left edge is its lowest point; a column
            // beginning before the foot is held at 0.
            var surfaceAtLeft = MathF.Max(0f, (x - foot.X) * slope);
            // Stacks only whole cells that fit under that lowest point, so no earth pokes through
            // the grass. At a surface of 2.25 there are two cells; the 0.001 keeps rounding from
            // losing a cell that fits exactly.
            for (var y = 0f; y + 1f <= surfaceAtLeft + 0.001f; y += 1f)
            {
                var earth = Picture("Ramp earth", SpriteNames.Ground(0, 1), new Vector3(x + 0.5f, y + 0.5f, 0f), SortingLayers.Blocks);
                earth.Size = Vector2.One;
            }
        }
        // Rounding up keeps the spacing at one unit or less: a length of 4.5 gives five tiles 0.9
        // apart.
        var tiles = (int)MathF.Ceiling(length);
        var along = Vector2.Normalize(top - foot);
        for (var i = 0; i < tiles; i++)
        {
            // Takes the middle of each tile's stretch, then drops half the tile's height so its
            // upper edge lies on the slope.
            var centre = foot + along * (i + 0.5f) * (length / tiles) - normal * 0.5f;
            var grass = Picture("Ramp grass", SpriteNames.SurfaceGround, new Vector3(centre, 0f), SortingLayers.BlockOverlay);
            // The extra 0.05 makes neighbours overlap, which hides seams between the turned tiles.
            grass.Size = new Vector2(length / tiles + 0.05f, 1f);
            grass.SortingOrder = SortingLayers.RampGrassOrder;
            grass.Transform.Rotation = angleDegrees;
        }
    }

    private (GameObject House, GameObject Gate) BuildVillage()
    {
        var top = VillageLayout.TerraceTop;
        Picture("Left gate", SpriteNames.Gate(right: false, open: true), new Vector3(VillageLayout.LeftGateX, top, 0f), SortingLayers.Buildings);
        var house = Picture("Main house", SpriteNames.MainHouse, new Vector3(VillageLayout.MainHouseX, top, 0f), SortingLayers.Buildings);
        house.GameObject.Tag = Tags.MainHouse;
        Picture("Well", SpriteNames.Well, new Vector3(7.5f, top, 0f), SortingLayers.Buildings);
        Picture("Shop", SpriteNames.Shop, new Vector3(VillageLayout.ShopX, top, 0f), SortingLayers.Buildings);
        Picture("Upgrade place", SpriteNames.UpgradePlace, new Vector3(VillageLayout.UpgradePlaceX, top, 0f), SortingLayers.Buildings);
        Picture("Ammunition box", SpriteNames.AmmunitionBox, new Vector3(VillageLayout.AmmunitionBoxX, top, 0f), SortingLayers.Buildings);
        Picture("Bush 2", SpriteNames.Bush(0), new Vector3(19.5f, top, 0f), SortingLayers.Buildings);
        // Unlike the left gate, which is only a picture, this one is shown closed and gets a tag,
        // a layer and a collider.
        var gate = Picture("Right gate", SpriteNames.Gate(right: true, open: false), new Vector3(VillageLayout.RightGateX, top, 0f), SortingLayers.Buildings);
        gate.GameObject.Tag = Tags.GateRight;
        gate.GameObject.Layer = Layer.GateRight;
        var collider = gate.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.5f, 3f);
        // Half the collider's height, so the box stands on the terrace and reaches 3 units up.
        collider.Offset = new Vector2(0f, 1.5f);
        return (house.GameObject, gate.GameObject);
    }

    private void BuildTower()
    {
        var top = VillageLayout.TerraceTop;
        Picture("Tower", SpriteNames.Tower, new Vector3(VillageLayout.TowerX, top, 0f), SortingLayers.Buildings);
        foreach (var (name, height) in new[] { ("Lower battle floor", VillageLayout.LowerFloorHeight), ("Upper battle floor", VillageLayout.UpperFloorHeight) })
        {
            var y = top + height;
            // The object sits 0.75 below the walking height y; the collider's offset below makes
            // up the difference.
            var floor = Picture(name, SpriteNames.BattleFloor, new Vector3(VillageLayout.TowerX, y - 0.75f, 0f), SortingLayers.Objects);
            // The floor leaves the ladder's column open so the miner climbs through it.
            var solid = floor.GameObject.AddComponent<BoxCollider2D>();
            solid.Size = new Vector2(3f, 0.25f);
            // The top face is 0.625 + 0.125 = 0.75 above the object, exactly at y. Sideways the
            // box runs from TowerX - 2 to TowerX + 1. Change the -0.75, the size and this offset
            // together.
            solid.Offset = new Vector2(-0.5f, 0.625f);
            floor.GameObject.Layer = Layer.Default;
        }
        var ladderTop = top + VillageLayout.UpperFloorHeight;
        // One piece per unit from the terrace to the upper floor. A height that is not whole gets
        // a last piece reaching past the floor: 4.5 would give five.
        for (var y = top; y < ladderTop; y += 1f)
        {
            var rung = Picture("Tower ladder", SpriteNames.FixedLadder, new Vector3(VillageLayout.TowerLadderX, y + 0.5f, 0f), SortingLayers.Objects);
            rung.GameObject.Layer = Layer.Ladders;
            rung.GameObject.Tag = Tags.Stairs;
            var trigger = rung.GameObject.AddComponent<BoxCollider2D>();
            trigger.Size = Vector2.One;
            // A trigger reports overlap without blocking, so the ladder does not act as a wall.
            trigger.IsTrigger = true;
        }
    }

    /// <summary>
    /// The sprite is looked up by name, and the position is set after parenting to the root.
    /// </summary>
    private SpriteRenderer Picture(string name, string sprite, Vector3 position, int sortingLayer)
    {
        var gameObject = _scene.CreateObject(name, _root);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprites[sprite];
        renderer.SortingLayer = sortingLayer;
        // Buildings and ground never move; clouds drift.
        renderer.IsStatic = sortingLayer != SortingLayers.FarDecor;
        return renderer;
    }

    /// <summary>
    /// The position is the box's centre and the rotation is in degrees. Callers set the layer on
    /// the returned object.
    /// </summary>
    private GameObject Solid(string name, Vector3 centre, Vector2 size, float rotationDegrees)
    {
        var gameObject = _scene.CreateObject(name, _root);
        gameObject.Transform.Position = centre;
        gameObject.Transform.Rotation = rotationDegrees;
        gameObject.AddComponent<BoxCollider2D>().Size = size;
        return gameObject;
    }
}
