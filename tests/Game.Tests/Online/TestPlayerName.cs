using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Tests.Online;

/// <summary>A stand-in player-name component: makes the same kind of name, from a fixed number, and counts how often.</summary>
internal sealed class TestPlayerName : Component, IPlayerNameComponent
{
    public const string GeneratedName = "Player_48211";

    public InputField? InputField { get; set; }

    public int Generated { get; private set; }

    public void GenerateStartPlayerName()
    {
        Generated++;
        if (InputField != null)
        {
            InputField.Text = GeneratedName;
        }
        GameStates.Nickname = GeneratedName;
        GlobalSaveManager.EncryptedSaveValue(SaveKeys.Nickname, GeneratedName, GlobalSaveManager.SaveFileName);
    }
}
