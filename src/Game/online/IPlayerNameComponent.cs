using NightSiege.Engine.UI;

namespace NightSiege.Game.Online;

/// <summary>
/// What the back-end login needs of the player-name component of the start screen: its input field,
/// which shows the nickname, and the making of a starting name for a player who has none.
/// </summary>
public interface IPlayerNameComponent
{
    InputField? InputField { get; }

    /// <summary>Makes a "Player_{0}" name, shows it, stores it in the game state and saves it.</summary>
    void GenerateStartPlayerName();
}
