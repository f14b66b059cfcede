/*
 * Holds one timed key script and the frame numbers of its checkpoints, so that the picture-taking
 * and the headless test stop at the same moments. The constants are written into the script as
 * screenshot frames, and the caller supplies the file path for each screenshot name. Script lines
 * must not go back in frame, so a constant has to stay between the lines around its use. Every
 * later stage builds on the position, stock and time left by the earlier ones, so shifting one key
 * shifts what follows.
 */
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
    /// <summary>
    /// Taken while Down is still held (2070 to 2170), when the miner is working on the coal that no
    /// longer fits.
    /// </summary>
    public const int BackpackFull = 2140;
    /// <summary>
    /// Must fall between the two presses of M at 2180 and 2210, as the second one closes the map
    /// again.
    /// </summary>
    public const int Map = 2200;
    /// <summary>
    /// Twenty frames after Up is released and before the walk right begins at 2790.
    /// </summary>
    public const int Climbed = 2780;
    /// <summary>
    /// Ten frames after the 640-frame walk to the forge ends, and before O opens the upgrades.
    /// </summary>
    public const int Sold = 3440;
    /// <summary>
    /// Between O at 3450 and P at 3470, so the panel is open and nothing has been tried yet.
    /// </summary>
    public const int Upgrades = 3460;
    /// <summary>
    /// Ten frames after P on the pick; X turns the page at 3490, so a later frame would show the
    /// backpack instead.
    /// </summary>
    public const int Refusal = 3480;
    /// <summary>
    /// Ten frames after the second P, the one that pays for the backpack.
    /// </summary>
    public const int Upgraded = 3520;
    /// <summary>
    /// Follows Escape at 3580, with time for the panel to close before the walk to the shop at
    /// 3610.
    /// </summary>
    public const int Closed = 3600;
    /// <summary>
    /// Twenty frames after P buys, and before O closes the shop at 3780.
    /// </summary>
    public const int Bought = 3770;
    /// <summary>
    /// H at 3970 is given 540 frames, nine seconds, to bring the night; the walk to the tower has
    /// just begun at 4510.
    /// </summary>
    public const int Night = 4520;
    /// <summary>
    /// Ten frames after the Space press that throws, while the ball is in flight.
    /// </summary>
    public const int Trebuchet = 5570;
    /// <summary>
    /// Six frames after the ball lands at 5720, and before the miner leaves at 5740.
    /// </summary>
    public const int Hit = 5726;
    /// <summary>
    /// Ten frames after the shot at 6350, while the arrow is flying.
    /// </summary>
    public const int Ballista = 6360;
    /// <summary>
    /// The script's last frame.
    /// </summary>
    public const int End = 6370;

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
        # down the shaft's ladder to the fifth row; Right digs along it: a gold, two coals, a copper, four golds
        700 key down Down
        830 key up Down
        840 key down Right
        {Mine} screenshot {shot("mine")}
        2060 key up Right
        # the backpack is full (8); Down over the coal under the last gold: it no longer fits, and the screen says so
        2070 key down Down
        {BackpackFull} screenshot {shot("full")}
        2170 key up Down
        2180 key down M
        2181 key up M
        {Map} screenshot {shot("map")}
        2210 key down M
        2211 key up M
        # back to the shaft and up its ladder
        2220 key down Left
        2505 key up Left
        2520 key down Up
        2760 key up Up
        {Climbed} screenshot {shot("climbed")}
        # over the yard and up the ramp into the forge's area, which unloads the backpack
        2790 key down Right
        3430 key up Right
        {Sold} screenshot {shot("sold")}
        # the upgrades open on the pick, which the stock cannot pay; X pages on to the backpack, which it can
        3450 key down O
        3451 key up O
        {Upgrades} screenshot {shot("upgrades")}
        3470 key down P
        3471 key up P
        {Refusal} screenshot {shot("refusal")}
        3490 key down X
        3491 key up X
        3510 key down P
        3511 key up P
        {Upgraded} screenshot {shot("upgraded")}
        # the overview opens and closes with V, Esc closes the upgrade panel
        3530 key down V
        3531 key up V
        3560 key down V
        3561 key up V
        3580 key down Escape
        3581 key up Escape
        {Closed} screenshot {shot("closed")}
        # to the shop: O, the first product bought with P, O closes it
        3610 key down Left
        3714 key up Left
        3730 key down O
        3731 key up O
        3750 key down P
        3751 key up P
        {Bought} screenshot {shot("bought")}
        3780 key down O
        3781 key up O
        # to the main house: H waits there for the night
        3790 key down Left
        3960 key up Left
        3970 key down H
        3971 key up H
        # to the tower's ladder, up to the trebuchet's floor and onto it
        4510 key down Right
        {Night} screenshot {shot("night")}
        5090 key up Right
        5100 key down Up
        5204 key up Up
        5210 key down Left
        5240 key up Left
        # aim the spoon down, charge (Space held until full) and throw at the walker biting the gate
        5392 key down G
        5442 key up G
        5460 key down Space
        5550 key up Space
        5560 key down Space
        5561 key up Space
        {Trebuchet} screenshot {shot("trebuchet")}
        # the ball comes down on the walker at 5720
        {Hit} screenshot {shot("hit")}
        # back to the ladder, up to the ballista's floor and onto it
        5740 key down Right
        5770 key up Right
        5780 key down Up
        5900 key up Up
        5910 key down Left
        # aim the bow as low as it goes, charge and shoot
        5940 key up Left
        5940 key down G
        6240 key up G
        6250 key down Space
        6340 key up Space
        6350 key down Space
        6351 key up Space
        {Ballista} screenshot {shot("ballista")}
        {End} screenshot {shot("end")}
        """;
}
