using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.World;

/// <summary>
/// Keeps the positions of objects told to fall and still waiting for their drop, so that a save taken
/// during the wait remembers them; when the main scene starts it tells the objects standing at the saved
/// positions to fall again.
/// </summary>
public sealed class FallingObjectsHelper : Singleton<FallingObjectsHelper>
{
    /// <summary>Largest distance, in units, at which an object counts as standing at a listed position.</summary>
    public const float SamePositionTolerance = 0.00001f;

    /// <summary>The parent of every object that can fall: loose stones, placed ladders and supports.</summary>
    public Transform? _dynamicBlockContainer;

    /// <summary>The waiting falls; kept by the save manager so the save writes and loads it. None until loaded or created.</summary>
    public static List<Vector3>? FallingVectors3
    {
        get => SaveManager.FallingVectors3;
        set => SaveManager.FallingVectors3 = value;
    }

    /// <summary>Runs before the first frame, after the world is built: resumes the falls the save was waiting for.</summary>
    protected override void Start()
    {
        FallingVectors3 ??= new List<Vector3>();
        FallingExecute();
    }

    public void AddFallingObject(Vector3 fallingGO) => (FallingVectors3 ??= new List<Vector3>()).Add(fallingGO);

    /// <summary>Removes the first listed position equal to <paramref name="fallingGO"/>.</summary>
    public void RemoveFallingObject(Vector3 fallingGO) => FallingVectors3?.Remove(fallingGO);

    /// <summary>The children of the container standing at one of the listed positions, in child order.</summary>
    public List<GameObject> FindFallingObjects()
    {
        var found = new List<GameObject>();
        var listed = FallingVectors3;
        if (_dynamicBlockContainer == null || listed == null || listed.Count == 0)
        {
            return found;
        }
        foreach (var child in _dynamicBlockContainer.Children)
        {
            var position = child.Position;
            if (listed.Exists(p => Vector3.Distance(p, position) <= SamePositionTolerance))
            {
                found.Add(child.GameObject);
            }
        }
        return found;
    }

    /// <summary>
    /// Tells each object found at a listed position to move down. The list is emptied before they are told,
    /// so each restarted fall lists itself again and a save during the new wait still holds it.
    /// </summary>
    public void FallingExecute()
    {
        var falling = FindFallingObjects();
        FallingVectors3?.Clear();
        foreach (var gameObject in falling)
        {
            gameObject.GetComponent<IMoveDown>()?.MoveObjectDown();
        }
    }
}
