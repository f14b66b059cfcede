using System.Numerics;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>
/// Writes the keys of one copy of the game, in the save's own order, as one batch on the save file. The
/// main thread only copies the values; the store's writer serialises, encrypts and writes them.
/// </summary>
internal sealed class SaveGameWriter(SaveManager owner)
{
    private EncryptedStore _store = null!;

    public void Write(string postfix, bool isRoundSave)
    {
        _store = owner.Store;
        using var batch = _store.BeginBatch(SaveManager.SavePath);
        Save(SaveKeys.GameOver, false);
        Save(SaveKeys.InventoryItems + postfix, CopyOf(SaveManager.InventoryItems));
        if (owner._mainChar != null)
        {
            Save(SaveKeys.CharPos + postfix, owner._mainChar.Position);
        }
        _store.SaveJsonCopy(SaveKeys.Map + postfix, SavedMapJson.Copy(SaveManager.SavedMap), SaveManager.SavePath);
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
        Save(SaveKeys.ResourceWheelItems + postfix, new HashSet<int>(GameStates.ResourceWheelItems));
        // The register's map is made for this save; the loaded one is the game's and is copied.
        var spiders = owner.CurrentSpidersMap();
        Save(SaveKeys.SpidersMap + postfix, ReferenceEquals(spiders, SaveManager.SpidersMap) ? new Dictionary<string, Vector2>(spiders) : spiders);
        Save(SaveKeys.CharHp + postfix, GameStates.CharHp.Value);
        if (isRoundSave)
        {
            return;
        }
        Save(SaveKeys.FallingGameObjectList, SaveManager.FallingVectors3 is { } falling ? new List<Vector3>(falling) : new List<Vector3>());
        // One second more than shown, so the restored day does not end a second early; no timer means a full day.
        Save(SaveKeys.CurrentTime, owner.RemainingDaySeconds() is { } seconds ? seconds + 1 : 0);
    }

    // Every value handed over is a copy of its own (or immutable), so the game may change its state at once.
    private void Save<T>(string key, T value) => _store.SaveCopy(key, value, SaveManager.SavePath);

    private static Dictionary<string, SaveInfo> CopyOf(Dictionary<string, SaveInfo> items)
    {
        var copy = new Dictionary<string, SaveInfo>(items.Count, items.Comparer);
        foreach (var (id, info) in items)
        {
            copy.Add(id, new SaveInfo { Qty = info.Qty, QtyInStock = info.QtyInStock });
        }
        return copy;
    }
}
