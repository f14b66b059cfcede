/*
 * Turns hex strings into colour arrays once, when the class is initialised, and hands them to the
 * painters as fields or through two lookups. GroundRamp picks an earth ramp by level and throws
 * outside 0..4; Gem indexes the private gem table, so a number outside 0..19 fails with an index
 * error. Both return the stored array itself, and readonly guards only the reference, so a painter
 * that wrote to a step would recolour later pictures as well. Painters address steps by fixed
 * index or slice, so shortening or reordering a ramp changes their pictures or makes them fail.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The one palette every sprite of the game is painted from, so the underground, the village and the UI
/// belong together. Most entries are ramps ordered from darkest to lightest; painters pick a ramp step
/// rather than mixing new colours. Gem ramps have five steps: rim, shadow, body, light, glint.
/// </summary>
public static class Palette
{
    // Earth, one ramp per ground level, darker and colder with depth.
    public static readonly Color[] Loam = Ramp("#2a1a12", "#4a2f1f", "#6b4428", "#8a5a34", "#a87445");
    /// <summary>
    /// GroundRamp returns this for level 1. The five ground ramps all have five steps, so a painter
    /// can use the same step index at every depth.
    /// </summary>
    public static readonly Color[] Clay = Ramp("#2e1510", "#55271a", "#7d3d24", "#a0552f", "#c07040");
    public static readonly Color[] DarkRock = Ramp("#1c1818", "#302a28", "#463d38", "#5d524a", "#75685c");
    /// <summary>
    /// Besides being ground level 3, this ramp shades the bomb's body and its step 1 backs the font
    /// specimen, so a change here reaches beyond the ground.
    /// </summary>
    public static readonly Color[] Basalt = Ramp("#111419", "#1d222b", "#2c333f", "#3f4754", "#56606e");
    public static readonly Color[] MagmaRock = Ramp("#140c0c", "#2a1414", "#3e1c18", "#53261e", "#6b3325");
    /// <summary>
    /// Not a ground level: GroundRamp answers level 4 with MagmaRock, and this glowing ramp has to
    /// be asked for by name.
    /// </summary>
    public static readonly Color[] Magma = Ramp("#7a1a0a", "#c33a0e", "#f07a1a", "#ffc040", "#fff0a0");

    /// <summary>
    /// Seven steps, where a pick's head wants five: PickPainter slices [1..6], which takes indexes
    /// 1 to 5 (#34363d to #b9bcc2) and leaves out both the darkest and the lightest step.
    /// </summary>
    public static readonly Color[] Stone = Ramp("#1e1f24", "#34363d", "#4d5058", "#6c7079", "#8f939b", "#b9bcc2", "#e0e2e6");
    /// <summary>
    /// Only four steps, like CaveStone below, so the highest valid index is 3 and not 4 as in the
    /// ground ramps.
    /// </summary>
    public static readonly Color[] DugEarth = Ramp("#0f0a08", "#170f0c", "#1f1510", "#2a1d16");
    public static readonly Color[] CaveStone = Ramp("#0b0d12", "#12151c", "#191d26", "#222834");
    public static readonly Color[] Bedrock = Ramp("#08080c", "#121218", "#1c1c26", "#2a2a38", "#3c3c50");

    // Village.
    public static readonly Color[] Wood = Ramp("#2b170c", "#4d2c16", "#74441f", "#9c6530", "#c08848", "#e0b070");
    public static readonly Color[] Roof = Ramp("#3a1010", "#6a1e18", "#963024", "#bf4a30", "#e07050");
    public static readonly Color[] WallStone = Ramp("#3b3633", "#57504a", "#766d64", "#978c80", "#bab0a2");
    public static readonly Color[] Plaster = Ramp("#8a7a62", "#b0a084", "#d4c6a4", "#ece2c6");
    /// <summary>
    /// The iron pick takes this array whole and reads up to index 4, so it must keep at least five
    /// steps; the same holds for GoldMetal and the gold pick.
    /// </summary>
    public static readonly Color[] Iron = Ramp("#23262b", "#3c4148", "#5e656e", "#8a939c", "#c2c9d0");
    public static readonly Color[] GoldMetal = Ramp("#5a3a08", "#8f6010", "#c8901c", "#f0c040", "#fff090");
    public static readonly Color[] Grass = Ramp("#1d3a14", "#2f5a1c", "#457f26", "#62a532", "#8cc84a");
    public static readonly Color[] Rope = Ramp("#5a4424", "#8a6c3c", "#b8965a", "#dcc080");
    public static readonly Color[] Cloth = Ramp("#4a1414", "#7a2020", "#a83a2a", "#cf5a40", "#e88a60");
    /// <summary>
    /// Index 3 is the last step; the font specimen's ink and the face of the dynamite's timer both
    /// use it.
    /// </summary>
    public static readonly Color[] Canvas = Ramp("#8a8070", "#b8ae98", "#e0d8c0", "#f8f2e0");

    // Sky and night.
    public static readonly Color[] SkyDay = Ramp("#3f7fd0", "#5a9ae0", "#7db4ea", "#a6cff2", "#d2e9f8");
    public static readonly Color[] Night = Ramp("#05070f", "#0b1020", "#121a33", "#1c2850", "#2a3a6e", "#3e5290");
    public static readonly Color[] Cloud = Ramp("#a8b8cc", "#d4e0ec", "#f4f8fc");
    public static readonly Color Moon = Color.FromHex("#f0ecd0");
    public static readonly Color MoonShade = Color.FromHex("#c8c0a0");
    public static readonly Color[] Sun = Ramp("#f8a020", "#ffd040", "#fff4a0");

    // Light, fire and magic.
    public static readonly Color[] Fire = Ramp("#5a1008", "#a02810", "#e05a10", "#f8a020", "#fff080", "#ffffff");
    /// <summary>
    /// The firework's nose climbs through steps 2, 3 and 4, so this ramp cannot lose its last step.
    /// </summary>
    public static readonly Color[] Magic = Ramp("#2a1060", "#5a2ab0", "#8a5af0", "#c0a0ff", "#f0e8ff");
    public static readonly Color Sparkle = Color.FromHex("#ffffff");
    public static readonly Color SparkleWarm = Color.FromHex("#fffbe0");
    /// <summary>
    /// The web ball uses all three steps: 0 for the see-through rim, 1 for the body, 2 for the
    /// threads and the highlight.
    /// </summary>
    public static readonly Color[] Web = Ramp("#8a909c", "#c8ccd4", "#eef0f4");
    public static readonly Color Soot = Color.FromHex("#141010");
    public static readonly Color Smoke = Color.FromHex("#3a3a40");

    // The miner.
    public static readonly Color[] Skin = Ramp("#5a3020", "#8a5036", "#c07a56", "#e0a07a", "#f4c8a0");
    /// <summary>
    /// Four steps, so index 3 is the lightest; the mini map's pulse ring is painted with it too.
    /// </summary>
    public static readonly Color[] Helmet = Ramp("#4a3206", "#a87a10", "#e0b020", "#f8d850");
    /// <summary>
    /// Holds the same values as the first four steps of Cloth but is an array of its own, so
    /// recolouring one leaves the other as it was.
    /// </summary>
    public static readonly Color[] Shirt = Ramp("#4a1414", "#7a2020", "#a83a2a", "#cf5a40");
    public static readonly Color[] Overalls = Ramp("#0c1428", "#1c2c50", "#2c4478", "#4060a0");
    public static readonly Color[] Boots = Ramp("#160e08", "#2e1c10", "#4a301c");
    public static readonly Color[] Beard = Ramp("#2a1a0e", "#4a2e18", "#6a4424");
    public static readonly Color[] Leather = Ramp("#2a160a", "#4e2c14", "#7a4a22", "#a06a34", "#c8905a");
    public static readonly Color Eye = Color.FromHex("#141018");
    public static readonly Color WarningRed = Color.FromHex("#ff2a1a");

    // Creatures.
    public static readonly Color[] Fur = Ramp("#2a2420", "#4a4038", "#6e6254", "#988a78", "#c4b8a4");
    /// <summary>The cat's ginger coat: stripes, coat, belly.</summary>
    public static readonly Color[] Ginger = Ramp("#9a5424", "#d8843a", "#f4b878");
    public static readonly Color CatNose = Color.FromHex("#e07080");
    public static readonly Color SpiderEye = Color.FromHex("#ff3030");

    // Interface.
    public static readonly Color[] UiPanel = Ramp("#0a0e18", "#141a2a", "#1e2640", "#2a3456", "#3a4670");
    public static readonly Color[] UiGreen = Ramp("#143a14", "#1e5a1e", "#2e7a2a", "#48a83a", "#78d050");
    public static readonly Color[] UiRed = Ramp("#3a0c0c", "#6a1616", "#9a2620", "#c83e2e", "#ea6e4e");
    public static readonly Color[] UiBlue = Ramp("#0c1a38", "#14284a", "#20467a", "#3468b0", "#5a92d8");
    public static readonly Color UiText = Color.FromHex("#f4ecd8");
    public static readonly Color Outline = Color.FromHex("#0c0a10");

    /// <summary>
    /// Position is the key: a row's index is the mineral number passed to Gem, and the names beside
    /// the rows are only labels. Gem(12), for example, gives the Daimond row, which PickPainter
    /// uses for its highest pick. A row inserted in the middle would shift the number of every
    /// mineral after it.
    /// </summary>
    private static readonly Color[][] Gems =
    [
        Ramp("#0c0c0e", "#1a1a1e", "#2a2a30", "#44444c", "#8a8a98"), // Coal
        Ramp("#5a2a04", "#a05008", "#e08a14", "#f8b830", "#fff0a0"), // Amber
        Ramp("#3a1a0c", "#7a3418", "#b85a2a", "#e08850", "#ffc8a0"), // Copper
        Ramp("#5a3a04", "#a0700c", "#e0aa18", "#f8d840", "#fffac0"), // Gold
        Ramp("#050507", "#121216", "#24242a", "#e8e4dc", "#ffffff"), // Onix
        Ramp("#0a1450", "#1a2e96", "#2c50d8", "#5a88f8", "#c8dcff"), // Benitoite
        Ramp("#6a7088", "#a8b0c8", "#d8dce8", "#f4f4fa", "#ffffff"), // Opal
        Ramp("#3a0828", "#701446", "#a82468", "#d8508e", "#ffb0d0"), // Radolit
        Ramp("#2a0406", "#5a0a10", "#8e1420", "#c02a34", "#f07070"), // Pomegranate
        Ramp("#042a14", "#0a5a2c", "#12904a", "#30c870", "#b0ffd0"), // Emerald
        Ramp("#3a1a08", "#8a4418", "#d08040", "#f0c8a0", "#fff4e8"), // Agat
        Ramp("#2a3a04", "#5a7a08", "#90c010", "#c8f030", "#f8ffb0"), // Demantoit
        Ramp("#6a7c90", "#a8bcd0", "#dceaf8", "#f4faff", "#ffffff"), // Daimond
        Ramp("#240a3a", "#4a1a70", "#7a30b0", "#a860e0", "#e0c0ff"), // Ametist
        Ramp("#032a1e", "#0a5038", "#14805a", "#3ab888", "#a0f0d0"), // Malachite
        Ramp("#0a3a5a", "#1a6a98", "#3aa0d0", "#80d0f0", "#e0f8ff"), // Topaz
        Ramp("#004a50", "#008a90", "#10d0d0", "#60fff0", "#e0fffc"), // Paraiba
        Ramp("#3a0008", "#78000e", "#c00a1e", "#f03040", "#ffb0b8"), // Ruby
        Ramp("#3a1a3a", "#6a3466", "#a0589a", "#d090c8", "#fce0f8"), // Taaffeite
        Ramp("#3a3004", "#7a6a0a", "#b8a81a", "#e8dc50", "#fffcc0"), // Chrysoberil
    ];

    /// <summary>Opal's play of colour.</summary>
    public static readonly Color[] OpalFire = Ramp("#ff80c0", "#60f0a0", "#60b0ff", "#ffb050");

    /// <summary>Copper's green patina.</summary>
    public static readonly Color Patina = Color.FromHex("#3a9a74");

    /// <summary>The five-step ramp of a mineral (0..19, the mineral order of the map codes).</summary>
    public static Color[] Gem(int mineral) => Gems[mineral];

    /// <summary>The ground ramp of a level 0..4, top to bottom of the mine.</summary>
    public static Color[] GroundRamp(int level) => level switch
    {
        0 => Loam,
        1 => Clay,
        2 => DarkRock,
        3 => Basalt,
        4 => MagmaRock,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "ground levels are 0..4"),
    };

    /// <summary>
    /// ToArray parses the strings at once and keeps their order, so the first argument becomes
    /// index 0. It reads no other static field, so the ramps can be declared in any order. An
    /// exception while parsing would surface as a type initialisation failure at first use of the
    /// palette.
    /// </summary>
    private static Color[] Ramp(params string[] hex) => hex.Select(Color.FromHex).ToArray();
}
