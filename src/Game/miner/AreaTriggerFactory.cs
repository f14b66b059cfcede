using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.Miner;

/// <summary>
/// Places the areas whose exit makes the game re-test where the miner is. Each area straddles the line its
/// test draws, so leaving it to either side leaves the miner clearly on one side of that line: the cave
/// band lies across the ground's top just under the surface (the test's line is y = -0.5), the village
/// strips stand across the left and right village borders (x = -1.75 and x = 30). Each area rides a
/// kinematic body, so it also notices a miner standing on a ladder, whose own body is then static.
/// </summary>
public static class AreaTriggerFactory
{
    /// <summary>The cave band: from the left border to the right one, y from -1.5 to -0.45.</summary>
    public static readonly Vector2 CaveCentre = new(19.5f, -0.975f);
    public static readonly Vector2 CaveSize = new(80f, 1.05f);

    /// <summary>The village strips: 0.5 wide, from the yard's level up over the battle floors.</summary>
    public static readonly Vector2 VillageLeftCentre = new(-1.75f, 4.75f);
    public static readonly Vector2 VillageRightCentre = new(30f, 4.75f);
    public static readonly Vector2 VillageStripSize = new(0.5f, 10.5f);

    public static GameObject CreateCaveTrigger(Scene scene) => CreateCaveTrigger(scene, CaveCentre, CaveSize);

    public static GameObject CreateCaveTrigger(Scene scene, Vector2 centre, Vector2 size)
    {
        var area = Area(scene, nameof(CaveTrigger), centre, size);
        area.AddComponent<CaveTrigger>();
        return area;
    }

    /// <summary>Both village strips.</summary>
    public static GameObject[] CreateVillageTriggers(Scene scene) =>
    [
        CreateVillageTrigger(scene, VillageLeftCentre, VillageStripSize),
        CreateVillageTrigger(scene, VillageRightCentre, VillageStripSize),
    ];

    public static GameObject CreateVillageTrigger(Scene scene, Vector2 centre, Vector2 size)
    {
        var area = Area(scene, nameof(VillageTrigger), centre, size);
        area.AddComponent<VillageTrigger>();
        return area;
    }

    /// <summary>A trigger area centred at <paramref name="centre"/> on its own kinematic body, so it notices a miner on a ladder too.</summary>
    public static GameObject Area(Scene scene, string name, Vector2 centre, Vector2 size)
    {
        var area = scene.CreateObject(name);
        area.Layer = Layer.Default;
        MakeArea(area, centre, size);
        return area;
    }

    /// <summary>Turns an existing object into such an area, for a component that must listen on the area itself.</summary>
    public static void MakeArea(GameObject area, Vector2 centre, Vector2 size)
    {
        area.Transform.Position = new Vector3(centre, 0f);
        area.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        area.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
    }
}
