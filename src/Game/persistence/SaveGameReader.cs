using System.Numerics;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>Reads one copy of the save file into the game state and the containers, in the save's own order.</summary>
internal sealed class SaveGameReader(SaveManager owner)
{
    public void Load(string postfix, bool isRoundSave)
    {
        Replace(SaveManager.SavedMap, Read<Dictionary<int, short>?>(SaveKeys.Map + postfix, null));
        Replace(SaveManager.InventoryItems, Read<Dictionary<string, SaveInfo>?>(SaveKeys.InventoryItems + postfix, null));
        if (owner._mainChar != null)
        {
            owner._mainChar.Position = Read(SaveKeys.CharPos + postfix, owner._mainChar.Position);
        }

        // Levels pass through their setters, so a stored level above its limit leaves the level as it is.
        GameStates.Rating = Read(SaveKeys.Rating + postfix, 0);
        GameStates.BallLvl = Read(SaveKeys.BallLvl + postfix, 0);
        GameStates.ArrowLvl = Read(SaveKeys.ArrowLvl + postfix, 0);
        GameStates.PickLvl = Read(SaveKeys.PickLvl + postfix, 0);
        GameStates.GateLvl = Read(SaveKeys.GateLvl + postfix, 0);
        GameStates.BackpackLvl = Read(SaveKeys.BackpackLvl + postfix, 0);
        GameStates.Money = Read(SaveKeys.Money + postfix, SaveManager.DefaultMoney);
        GameStates.Round = Read(SaveKeys.Round + postfix, 0);
        GameStates.GateCurrentHP = Read(SaveKeys.GateCurrentHp + postfix, owner._gateDefaultHp);

        GameStates.CatPhraseNumber = Read(SaveKeys.CatPhraseNumber + postfix, -1);
        GameStates.ResourceWheelItems = Read<HashSet<int>?>(SaveKeys.ResourceWheelItems + postfix, null) ?? new HashSet<int>();
        Replace(SaveManager.SpidersMap, Read<Dictionary<string, Vector2>?>(SaveKeys.SpidersMap + postfix, null));
        GameStates.CharHp = Read(SaveKeys.CharHp + postfix, GameStates.CharMaxHp.Value);

        if (isRoundSave)
        {
            // The lost day restarts with a full day.
            GameStates.CurrentTime = 0;
            return;
        }
        GameStates.CurrentTime = Read(SaveKeys.CurrentTime, 0);
        SaveManager.FallingVectors3 = Read<List<Vector3>?>(SaveKeys.FallingGameObjectList, null);
    }

    private static T Read<T>(string key, T defaultValue) => GlobalSaveManager.EncryptedLoad(key, SaveManager.SavePath, defaultValue);

    // Containers stay the same objects, since other components hold on to them; absent data keeps them as they are.
    private static void Replace<TKey, TValue>(Dictionary<TKey, TValue> container, Dictionary<TKey, TValue>? loaded)
        where TKey : notnull
    {
        if (loaded == null)
        {
            return;
        }
        container.Clear();
        foreach (var (key, value) in loaded)
        {
            container[key] = value;
        }
    }
}
