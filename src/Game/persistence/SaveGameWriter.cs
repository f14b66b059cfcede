using System.Numerics;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>Writes the keys of one copy of the game, in the save's own order, as one batch on the save file.</summary>
internal sealed class SaveGameWriter(SaveManager owner)
{
    public void Write(string postfix, bool isRoundSave)
    {
        using var batch = GlobalSaveManager.Store.BeginBatch(SaveManager.SavePath);
        Save(SaveKeys.GameOver, false);
        Save(SaveKeys.InventoryItems + postfix, SaveManager.InventoryItems);
        if (owner._mainChar != null)
        {
            Save(SaveKeys.CharPos + postfix, owner._mainChar.Position);
        }
        Save(SaveKeys.Map + postfix, SaveManager.SavedMap);
        // Every SafeInt goes to the file as its plain int.
        Save(SaveKeys.Rating + postfix, GameStates.Rating.Value);
        Save(SaveKeys.BallLvl + postfix, GameStates.BallLvl.Value);
        Save(SaveKeys.ArrowLvl + postfix, GameStates.ArrowLvl.Value);
        Save(SaveKeys.PickLvl + postfix, GameStates.PickLvl.Value);
        Save(SaveKeys.GateLvl + postfix, GameStates.GateLvl.Value);
        Save(SaveKeys.BackpackLvl + postfix, GameStates.BackpackLvl.Value);
        Save(SaveKeys.Money + postfix, GameStates.Money.Value);
        Save(SaveKeys.Round + postfix, GameStates.Round.Value);
        Save(SaveKeys.GateCurrentHp + postfix, GameStates.GateCurrentHP.Value);
        if (GameStates.Nickname != null)
        {
            // No name yet: a name stored from the start screen must not be blanked.
            Save(SaveKeys.Nickname + postfix, GameStates.Nickname);
        }
        Save(SaveKeys.CatPhraseNumber + postfix, GameStates.CatPhraseNumber);
        Save(SaveKeys.ResourceWheelItems + postfix, GameStates.ResourceWheelItems);
        Save(SaveKeys.SpidersMap + postfix, owner.CurrentSpidersMap());
        Save(SaveKeys.CharHp + postfix, GameStates.CharHp.Value);
        if (isRoundSave)
        {
            return;
        }
        Save(SaveKeys.FallingGameObjectList, SaveManager.FallingVectors3 ?? new List<Vector3>());
        // One second more than shown, so the restored day does not end a second early; no timer means a full day.
        Save(SaveKeys.CurrentTime, owner.RemainingDaySeconds() is { } seconds ? seconds + 1 : 0);
    }

    private static void Save<T>(string key, T value) => GlobalSaveManager.EncryptedSaveValue(key, value, SaveManager.SavePath);
}
