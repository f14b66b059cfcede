namespace NightSiege.Game.Persistence;

/// <summary>
/// The keys of the save file. The round copy uses the same keys followed by
/// <see cref="GlobalSaveManager.RoundPostfix"/>, except the two that only the normal copy holds.
/// </summary>
public static class SaveKeys
{
    public const string GameOver = GlobalSaveManager.GameOverKey;
    public const string Map = "map";
    public const string InventoryItems = "inventoryItemsDictionary";
    public const string CharPos = "charPos";
    public const string Rating = "rating";
    public const string BallLvl = "ballLvl";
    public const string ArrowLvl = "arrowLvl";
    public const string PickLvl = "pickLvl";
    public const string GateLvl = "gateLvl";
    public const string BackpackLvl = "backpackLvl";
    public const string Money = "money";
    public const string Round = "round";
    public const string GateCurrentHp = "gateCurrentHp";
    public const string Nickname = "nickname";
    public const string CatPhraseNumber = "catPhraseNumber";
    public const string ResourceWheelItems = "resourceWheelItems";
    public const string SpidersMap = "spidersMap";
    public const string CharHp = "charHp";

    /// <summary>Normal copy only: positions of objects told to fall and still waiting.</summary>
    public const string FallingGameObjectList = "fallingGameObjectList";

    /// <summary>Normal copy only: the day's remaining seconds plus one.</summary>
    public const string CurrentTime = "currentTime";
}
