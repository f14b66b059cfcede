using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// Logs the player in on the start screen, once, when it starts: restores the nickname and rating from
/// the save, logs in with the device's identifier (the account is made on first use), then brings the
/// display name into line (a local nickname wins, else the back-end's, else a generated one, which the
/// back-end is sent at once) and asks for the leaderboard. Offline, a player without a nickname gets a
/// generated one and the game goes on; it is kept and sent at a later start.
/// </summary>
public sealed class BackendLogin : Component
{
    /// <summary>The player-name component; found in the scene at start when not set.</summary>
    public IPlayerNameComponent? _accountController;

    /// <summary>The leaderboard; found in the scene at start when not set.</summary>
    public BackendStatistic? _backendStatistic;

    /// <summary>Runs before the first frame in which the start screen is updated.</summary>
    protected override void Start()
    {
        RestoreFromSave();
        _accountController ??= Engine.FindObjectOfType<IPlayerNameComponent>();
        _backendStatistic ??= Engine.FindObjectOfType<BackendStatistic>();
        var online = OnlineServices.Of(Engine);
        if (online == null)
        {
            Engine.Log.Warning("[Backend] no back-end is installed: no login, no leaderboard");
            OnLoginFailure();
            return;
        }
        var client = online.Client;
        if (string.IsNullOrEmpty(client.TitleId))
        {
            client.TitleId = online.ConfiguredTitleId;
        }
        string deviceId;
        try
        {
            deviceId = online.DeviceId;
        }
        catch (Exception e)
        {
            Engine.Log.Warning($"[Backend] the device identifier cannot be read: {e.Message}");
            OnLoginFailure();
            return;
        }
        client.LoginWithDeviceId(deviceId, createAccount: true, OnLoginSuccess, _ => OnLoginFailure());
    }

    /// <summary>
    /// Sends the display name to the back-end; its reply and failure are ignored. A name the back-end would
    /// refuse (empty, too long, invisible) is not sent: the board shows the last one it took.
    /// </summary>
    public void UpdateDisplayName(string name) => SendDisplayName(name, Engine);

    /// <summary>Sends <paramref name="name"/> when the player is logged in and the name is one the back-end takes.</summary>
    public static void SendDisplayName(string? name, GameEngine engine)
    {
        if (OnlineServices.Of(engine)?.Client is not { } client || GameStates.PlayerAccountId == null)
        {
            return;
        }
        if (!FieldRules.IsDisplayName(name))
        {
            engine.Log.Warning($"[Backend] the name \"{name}\" is not one the leaderboard shows: it is kept here only");
            return;
        }
        client.UpdateDisplayName(name!);
    }

    private static void RestoreFromSave()
    {
        try
        {
            var store = GlobalSaveManager.Store;
            if (!store.FileExists(GlobalSaveManager.SaveFileName))
            {
                return;
            }
            // Each on its own: a player who has not finished a day has a name saved but no rating yet,
            // and must keep that name rather than get a new one at every start.
            if (store.KeyExists(SaveKeys.Nickname, GlobalSaveManager.SaveFileName))
            {
                GameStates.Nickname = store.Load<string?>(SaveKeys.Nickname, GlobalSaveManager.SaveFileName, null);
            }
            if (store.KeyExists(SaveKeys.Rating, GlobalSaveManager.SaveFileName))
            {
                GameStates.Rating = store.Load(SaveKeys.Rating, GlobalSaveManager.SaveFileName, 0);
            }
        }
        catch (InvalidOperationException e)
        {
            ClassWideState.Engine?.Log.Warning($"[Backend] the save cannot be read: {e.Message}");
        }
    }

    private void OnLoginSuccess(string accountId)
    {
        GameStates.PlayerAccountId = accountId;
        if (!IsAlive)
        {
            return;
        }
        OnlineServices.Of(Engine)?.Client.GetPlayerProfile(accountId, includeDisplayName: true, OnProfile, _ => OnProfileFailure());
    }

    private void OnLoginFailure()
    {
        if (IsAlive && string.IsNullOrEmpty(GameStates.Nickname))
        {
            GenerateStartPlayerName();
        }
    }

    private void OnProfile(string? displayName)
    {
        if (!IsAlive)
        {
            return;
        }
        if (string.IsNullOrEmpty(GameStates.Nickname))
        {
            if (string.IsNullOrEmpty(displayName))
            {
                GenerateStartPlayerName();
                // Others see the name, not the account id.
                UpdateDisplayName(GameStates.Nickname ?? "");
                _backendStatistic?.GetLeaderBoard();
                return;
            }
            GameStates.Nickname = displayName;
            SaveNickname(displayName);
        }
        else
        {
            // The local name wins: one changed offline reaches the back-end now.
            UpdateDisplayName(GameStates.Nickname);
        }
        if (_accountController?.InputField is { } field)
        {
            field.Text = GameStates.Nickname ?? "";
        }
        _backendStatistic?.GetLeaderBoard();
    }

    private void OnProfileFailure()
    {
        if (IsAlive && string.IsNullOrEmpty(GameStates.Nickname))
        {
            GenerateStartPlayerName();
        }
    }

    private void GenerateStartPlayerName()
    {
        if (_accountController == null)
        {
            Engine.Log.Warning("[Backend] no player-name component on this screen: the player has no name yet");
            return;
        }
        _accountController.GenerateStartPlayerName();
    }

    private void SaveNickname(string name)
    {
        try
        {
            GlobalSaveManager.EncryptedSaveValue(SaveKeys.Nickname, name, GlobalSaveManager.SaveFileName);
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Warning($"[Backend] the nickname cannot be saved: {e.Message}");
        }
    }
}
