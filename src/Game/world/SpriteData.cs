using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;

namespace NightSiege.Game.World;

/// <summary>The ground sprites of the five levels, the three crack stages and the emptied-cell backdrop.</summary>
public sealed class SpriteData : Singleton<SpriteData>
{
    public Sprite?[] grounds = new Sprite?[5];
    public Sprite?[] cracks = new Sprite?[3];
    public Sprite? blockBackground;
}
