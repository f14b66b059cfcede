namespace NightSiege.Engine.Drawing;

/// <summary>Something besides plain sprites that draws into the world (particles, skeletons, the fog).</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }

    int SortingOrder { get; }

    bool ShouldDraw { get; }

    void CollectWorld(List<DrawCommand> commands, Rect view);
}
