namespace NightSiege.Game.UI;

/// <summary>The tips of the training, each asking the player for one step.</summary>
public enum TipType
{
    /// <summary>No tip is waiting for the player.</summary>
    None = 0,

    /// <summary>Fire the trebuchet.</summary>
    TrebShot = 1,

    /// <summary>Move the trebuchet's spoon up or down.</summary>
    AdjustWeapon = 2,

    /// <summary>Change the ammunition kind.</summary>
    ChooseWeapon = 3,

    /// <summary>Repair the gate.</summary>
    FixGate = 4,

    /// <summary>Shown in the main house.</summary>
    WaitNight = 5,

    /// <summary>Shown at the shop.</summary>
    Shop = 6,

    /// <summary>Shown at the ammunition box.</summary>
    Box = 7,

    /// <summary>Shown at the upgrade station.</summary>
    Upgrade = 8,

    /// <summary>Go down into the mine.</summary>
    GoToDungeon = 9,

    /// <summary>Collect resources and come back.</summary>
    CollectAndGoBack = 10,
}
