using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.Economy;

/// <summary>One upgrade's entry in the overview: its pictures, level numbers, level models and price slots.</summary>
public sealed record UpgradePreview(
    string name,
    Image? currentImage,
    Image? nextImage,
    Transform models,
    Transform prices,
    GameObject upgradeItem,
    Text? currentTextLvl,
    Text? nextTextLvl);
