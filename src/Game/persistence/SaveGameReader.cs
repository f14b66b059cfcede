using System.Numerics;
using NightSiege.Engine.Storage;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>
/// Reads one copy of the save file into the game state and the containers, in the save's own order.
/// Every value is held to <see cref="SaveGameLimits"/> on the way in, so an altered file cannot crash the
/// scene build or hang it with a position far outside the world.
/// </summary>
internal sealed class SaveGameReader(SaveManager owner)
{

    private readonly EncryptedStore _store = owner.Store;

    public void Load(string postfix, bool isRoundSave)
    {
        var bounds = owner.MapBounds();
        var area = owner.WorldArea();
        LoadMap(SaveKeys.Map + postfix, bounds);
        Replace(SaveManager.InventoryItems, Read<Dictionary<string, SaveInfo>?>(SaveKeys.InventoryItems + postfix, null),
            static entries => entries.Where(static e => e.Value != null)
                .Select(static e => KeyValuePair.Create(e.Key, SaveGameLimits.Quantities(e.Value))));
        if (owner._mainChar != null)
        {
            var position = Read(SaveKeys.CharPos + postfix, owner._mainChar.Position);
            if (InWorld(position, area))
            {
                owner._mainChar.Position = position;
            }
        }

        // Levels pass through their setters, so a stored level above its limit leaves the level as it is.
        GameStates.Rating = SaveGameLimits.Amount(Read(SaveKeys.Rating + postfix, 0));
        GameStates.BallLvl = SaveGameLimits.Level(Read(SaveKeys.BallLvl + postfix, 0));
        GameStates.ArrowLvl = SaveGameLimits.Level(Read(SaveKeys.ArrowLvl + postfix, 0));
        GameStates.PickLvl = SaveGameLimits.Level(Read(SaveKeys.PickLvl + postfix, 0));
        GameStates.GateLvl = SaveGameLimits.Level(Read(SaveKeys.GateLvl + postfix, 0));
        GameStates.BackpackLvl = SaveGameLimits.Level(Read(SaveKeys.BackpackLvl + postfix, 0));
        GameStates.Money = SaveGameLimits.Amount(Read(SaveKeys.Money + postfix, SaveManager.DefaultMoney));
        GameStates.Round = SaveGameLimits.Round(Read(SaveKeys.Round + postfix, 0));
        GameStates.GateCurrentHP = SaveGameLimits.GateHp(Read(SaveKeys.GateCurrentHp + postfix, owner._gateDefaultHp), GameStates.GateLvl, owner._gateHpByLevel);

        GameStates.CatPhraseNumber = SaveGameLimits.CatPhrase(Read(SaveKeys.CatPhraseNumber + postfix, -1));
        GameStates.ResourceWheelItems = SaveGameLimits.Minerals(Read<HashSet<int>?>(SaveKeys.ResourceWheelItems + postfix, null) ?? []);
        Replace(SaveManager.SpidersMap, Read<Dictionary<string, Vector2>?>(SaveKeys.SpidersMap + postfix, null),
            entries => entries.Where(e => area?.Contains(e.Value) ?? (float.IsFinite(e.Value.X) && float.IsFinite(e.Value.Y))));
        GameStates.CharHp = SaveGameLimits.CharHp(Read(SaveKeys.CharHp + postfix, GameStates.CharMaxHp.Value), GameStates.CharMaxHp);

        if (isRoundSave)
        {
            // The lost day restarts with a full day.
            GameStates.CurrentTime = 0;
            return;
        }
        GameStates.CurrentTime = SaveGameLimits.DaySeconds(Read(SaveKeys.CurrentTime, 0));
        SaveManager.FallingVectors3 = Read<List<Vector3>?>(SaveKeys.FallingGameObjectList, null)?.Where(p => InWorld(p, area)).ToList();
    }

    // The map is the biggest value: its cells go straight into the container, through a reused list.
    private void LoadMap(string key, CellBounds? bounds)
    {
        if (_store.TryLoadJson(key, SaveManager.SavePath, out var json) && SavedMapJson.TryRead(json.Span, owner.MapCells))
        {
            Replace(SaveManager.SavedMap, owner.MapCells, bounds);
        }
        else
        {
            // Anything unusual (or no map) is read the general way, which keeps the container when the value does not fit.
            Replace(SaveManager.SavedMap, Read<Dictionary<int, short>?>(key, null), entries => SaveGameLimits.Cells(entries, bounds));
        }
        owner.MapCells.Clear();
    }

    private static void Replace(Dictionary<int, short> container, List<KeyValuePair<int, short>> cells, CellBounds? bounds)
    {
        container.Clear();
        foreach (var (index, code) in cells)
        {
            if (SaveGameLimits.IsCell(index, code, bounds))
            {
                container[index] = code;
            }
        }
    }

    private static bool InWorld(Vector3 position, WorldArea? area) =>
        area?.Contains(position) ?? (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z));

    private T Read<T>(string key, T defaultValue) => _store.Load(key, SaveManager.SavePath, defaultValue);

    // Containers stay the same objects, since other components hold on to them; absent data keeps them as they are.
    private static void Replace<TKey, TValue>(Dictionary<TKey, TValue> container, Dictionary<TKey, TValue>? loaded,
        Func<IEnumerable<KeyValuePair<TKey, TValue>>, IEnumerable<KeyValuePair<TKey, TValue>>> allowed)
        where TKey : notnull
    {
        if (loaded == null)
        {
            return;
        }
        container.Clear();
        foreach (var (key, value) in allowed(loaded))
        {
            container[key] = value;
        }
    }
}
