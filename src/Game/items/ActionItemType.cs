namespace NightSiege.Game.Items;

/// <summary>A usable kind: the action button runs its callbacks while it is the backpack's active item.</summary>
public class ActionItemType : BaseItemType
{
    /// <summary>Callbacks bound by the scene, run in order.</summary>
    public List<Action> characterAction = new();

    public void RunActions()
    {
        foreach (var action in characterAction)
        {
            action();
        }
    }
}
