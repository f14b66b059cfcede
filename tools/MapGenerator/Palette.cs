/*
 * Holds the fixed colours SwatchPainter reads when it draws a tile code. The arrays are looked up
 * by position, computed from the digits of the code, so moving an entry recolours other codes and
 * removing one can make a lookup throw. Spider colours are blended on demand instead.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.MapGenerator;

/// <summary>The swatch colours: earth tones darkening with depth, one distinct colour per mineral and kind.</summary>
public static class Palette
{
    /// <summary>
    /// Indexed by code / 100 - 1, so codes 300 to 399 take the third entry.
    /// </summary>
    public static readonly Color[] Ground =
    [
        new(156, 110, 64), new(128, 86, 52), new(132, 70, 52), new(100, 84, 100), new(70, 76, 100),
    ];

    /// <summary>
    /// Indexed by code % 100 - 10, so code 213 takes entry 3.
    /// </summary>
    public static readonly Color[] Minerals =
    [
        new(28, 28, 28), new(255, 160, 30), new(205, 115, 60), new(255, 220, 40), new(120, 110, 150),
        new(40, 90, 255), new(235, 240, 250), new(255, 90, 170), new(150, 20, 60), new(30, 200, 100),
        new(255, 130, 100), new(160, 230, 40), new(180, 245, 255), new(150, 60, 220), new(0, 120, 80),
        new(90, 200, 235), new(0, 240, 210), new(235, 20, 40), new(230, 150, 255), new(215, 210, 60),
    ];

    public static readonly Color[] Arrows = [new(230, 230, 230), new(120, 200, 255), new(255, 200, 60), new(255, 90, 90)];

    public static readonly Color[] Balls = [new(170, 170, 170), new(110, 170, 230), new(240, 190, 60), new(240, 100, 60), new(230, 30, 30)];

    public static readonly Color Border = new(45, 45, 52);
    public static readonly Color BorderHatch = new(80, 80, 92);
    public static readonly Color Emptied = new(42, 32, 26);
    public static readonly Color Cave = new(24, 26, 40);
    public static readonly Color StaticStone = new(35, 38, 48);
    public static readonly Color Rock = new(150, 148, 140);
    public static readonly Color Wood = new(140, 85, 35);
    public static readonly Color NewWood = new(200, 150, 80);
    public static readonly Color Brass = new(230, 190, 40);
    public static readonly Color Rim = new(20, 16, 14);
    public static readonly Color Text = new(255, 255, 255);

    /// <summary>Spider colour from the weakest kind (green) to the strongest (red).</summary>
    public static Color Spider(int code)
    {
        // The float cast keeps the fraction that integer division would drop. The two blends meet
        // at purple where t is 0.5; t = 0.75 gives (0.75 - 0.5) * 2 = 0.5, halfway from purple to
        // red.
        var t = (code - TileCodes.FirstSpider) / (float)(TileCodes.LastSpider - TileCodes.FirstSpider);
        return t < 0.5f
            ? Color.Lerp(new Color(70, 200, 70), new Color(170, 80, 220), t * 2f)
            : Color.Lerp(new Color(170, 80, 220), new Color(230, 40, 40), (t - 0.5f) * 2f);
    }
}
