using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.UI;

/// <summary>
/// The player's name as the leaderboard shows it: an input field with the nickname, stored when an edit
/// ends, and a made-up "Player_" name for a player who has none yet.
/// </summary>
public sealed class AccountController : Component, IPlayerNameComponent
{
    public const string StartNameFormat = "Player_{0}";
    public const int StartNameLowest = 10000;
    public const int StartNameAboveHighest = 99999;

    public InputField? _inputField;
    public Button? _btnEditInputField;

    /// <summary>The draw of the starting name's number; a test may give its own, else the engine's seeded random.</summary>
    public Random? random;

    private BackendStatistic? _backendStatistic;

    public InputField? InputField => _inputField;

    protected override void Start()
    {
        // A stream of its own, drawn now: the name is made when the back-end answers, at no fixed frame,
        // and must not shift the numbers the game's rules draw.
        random ??= new Random(Engine.Random.Next());
        _backendStatistic = Engine.FindObjectOfType<BackendStatistic>();
        if (_inputField != null)
        {
            _inputField.OnEndEdit += OnEndEditHandler;
            _inputField.Text = GameStates.Nickname ?? "";
        }
    }

    /// <summary>Gives the field the keyboard, so the player can type.</summary>
    public void EditInputBtn() => _inputField?.ActivateInputField();

    /// <summary>
    /// Stores the name as typed, even an empty one, shows it on the leaderboard and, when logged in, sends
    /// it to the back-end, so other players see it now rather than after the next start.
    /// </summary>
    public void OnEndEditHandler(string name)
    {
        GameStates.Nickname = name;
        GlobalSaveManager.EncryptedSaveValue(SaveKeys.Nickname, name, GlobalSaveManager.SaveFileName);
        _backendStatistic?.RenderLeaderBoard(_backendStatistic.SeparatorShown);
        BackendLogin.SendDisplayName(name, Engine);
    }

    public void GenerateStartPlayerName()
    {
        var name = string.Format(CultureInfo.InvariantCulture, StartNameFormat, (random ??= new Random(Engine.Random.Next())).Next(StartNameLowest, StartNameAboveHighest));
        if (_inputField != null)
        {
            _inputField.Text = name;
        }
        GameStates.Nickname = name;
        GlobalSaveManager.EncryptedSaveValue(SaveKeys.Nickname, name, GlobalSaveManager.SaveFileName);
    }
}
