using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// Dresses the miner's backpack child in the backpack of the current level. The level is read each frame
/// (a cheap compare) so a load or an upgrade shows without anyone telling the figure.
/// </summary>
public sealed class MinerOutfit : Component
{
    private int _shownLevel = -1;

    /// <summary>The backpack's renderer, on a child drawn behind the body.</summary>
    public SpriteRenderer? backpack;

    /// <summary>The backpack sprite of each level, index = level.</summary>
    public Sprite?[] backpacks = Array.Empty<Sprite?>();

    /// <summary>Runs every frame: swaps the sprite when the backpack level changed.</summary>
    protected override void Update()
    {
        int level = GameStates.BackpackLvl;
        if (level == _shownLevel || backpack == null || backpacks.Length == 0)
        {
            return;
        }
        _shownLevel = level;
        backpack.Sprite = backpacks[Math.Clamp(level, 0, backpacks.Length - 1)];
    }
}
