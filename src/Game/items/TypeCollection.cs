namespace NightSiege.Game.Items;

/// <summary>The kinds of one item group, indexed by category value.</summary>
public sealed class TypeCollection
{
    public ItemGroup ItemGroup;
    public BaseItemType[] itemTypes = Array.Empty<BaseItemType>();
}
