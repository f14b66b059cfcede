namespace NightSiege.Desktop.Tests;

/// <summary>
/// A newcomer's first day and night as an input script at 60 frames a second, from the start screen's New
/// game to an arrow from the ballista. The window test takes its screenshots; the headless test plays the
/// same script and checks the game at each stage.
/// </summary>
internal static class NewcomerDay
{
    // Frames at which each stage has been reached (the screenshots are taken there too).
    public const int Mine = 1265;
    public const int BackpackFull = 2060;
    public const int Map = 1955;
    public const int Climbed = 2320;
    public const int Sold = 2980;
    public const int Upgrades = 3000;
    public const int Refusal = 3020;
    public const int Upgraded = 3060;
    public const int Closed = 3140;
    public const int Bought = 3310;
    public const int Night = 4060;
    public const int Trebuchet = 4960;
    public const int Hit = 5115;
    public const int Ballista = 5750;
    public const int End = 5760;

    /// <summary>The script; <paramref name="shot"/> gives the file of each named screenshot.</summary>
    public static string Script(Func<string, string> shot) => $"""
        5 key down N
        6 key up N
        # L declines the training
        250 key down L
        251 key up L
        # Left for 424 frames stops the miner on the edge over the shaft, where Down once did nothing
        260 key down Left
        600 screenshot {shot("cat")}
        684 key up Left
        # down the shaft's ladder to the row under the yard's first coal; Left digs two coals, Up the coal above
        700 key down Down
        801 key up Down
        820 key down Left
        1030 key up Left
        1040 key down Up
        1150 key up Up
        # back to the shaft, down to the next row of minerals: a coal left of the shaft, three ambers right of it
        1160 key down Right
        1202 key up Right
        1210 key down Down
        1260 key up Down
        {Mine} screenshot {shot("mine")}
        1270 key down Left
        1390 key up Left
        1400 key down Right
        1775 key up Right
        # back under the first amber, Up digs the amber above it: the backpack is full (8)
        1780 key down Left
        1832 key up Left
        1840 key down Up
        1935 key up Up
        1937 key down M
        1938 key up M
        {Map} screenshot {shot("map")}
        1965 key down M
        1966 key up M
        # Down over the coal under the first dug cell: it no longer fits, and the screen says so
        1970 key down Left
        2027 key up Left
        2030 key down Down
        {BackpackFull} screenshot {shot("full")}
        2070 key up Down
        # back to the shaft and up its ladder
        2080 key down Right
        2109 key up Right
        2120 key down Up
        2300 key up Up
        {Climbed} screenshot {shot("climbed")}
        # over the yard and up the ramp into the forge's area, which unloads the backpack
        2330 key down Right
        2970 key up Right
        {Sold} screenshot {shot("sold")}
        # the upgrades open on the pick, which the stock cannot pay; X pages on to the backpack, which it can
        2990 key down O
        2991 key up O
        {Upgrades} screenshot {shot("upgrades")}
        3010 key down P
        3011 key up P
        {Refusal} screenshot {shot("refusal")}
        3030 key down X
        3031 key up X
        3050 key down P
        3051 key up P
        {Upgraded} screenshot {shot("upgraded")}
        # the overview opens and closes with V, Esc closes the upgrade panel
        3070 key down V
        3071 key up V
        3100 key down V
        3101 key up V
        3120 key down Escape
        3121 key up Escape
        {Closed} screenshot {shot("closed")}
        # to the shop: O, the first product bought with P, O closes it
        3150 key down Left
        3254 key up Left
        3270 key down O
        3271 key up O
        3290 key down P
        3291 key up P
        {Bought} screenshot {shot("bought")}
        3320 key down O
        3321 key up O
        # to the main house: H waits there for the night
        3330 key down Left
        3500 key up Left
        3510 key down H
        3511 key up H
        # to the tower's ladder, up to the trebuchet's floor and onto it
        4050 key down Right
        {Night} screenshot {shot("night")}
        4630 key up Right
        4640 key down Up
        4744 key up Up
        4750 key down Left
        4780 key up Left
        # aim the spoon down, charge (Space held until full) and throw at the walker biting the gate
        4782 key down G
        4832 key up G
        4850 key down Space
        4940 key up Space
        4950 key down Space
        4951 key up Space
        {Trebuchet} screenshot {shot("trebuchet")}
        # the ball comes down on the walker at 5109
        {Hit} screenshot {shot("hit")}
        # back to the ladder, up to the ballista's floor and onto it
        5130 key down Right
        5160 key up Right
        5170 key down Up
        5290 key up Up
        5300 key down Left
        # aim the bow as low as it goes, charge and shoot
        5330 key up Left
        5330 key down G
        5630 key up G
        5640 key down Space
        5730 key up Space
        5740 key down Space
        5741 key up Space
        {Ballista} screenshot {shot("ballista")}
        {End} screenshot {shot("end")}
        """;
}
