using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.Defence;

/// <summary>
/// The castle's rule components as the main scene built them, and the points the spiders aim at: the
/// gate's goes into entry 0 of <see cref="BattleController.allTargets"/>, the house's into entry 2.
/// </summary>
public sealed record CastleParts(
    GateRightController RightGate,
    GateLeft LeftGate,
    MainHomeController MainHouse,
    Transform GateTarget,
    Transform HouseTarget,
    HPSlider GateHpSlider,
    Button FixGateButton,
    Button HouseButton,
    GameObject HousePanel)
{
    /// <summary>The fill of the gate's hit-point bar, which the HUD tints during the round-complete banner.</summary>
    public Image? GateHpSliderImage => GateHpSlider.FillImage;
}
