namespace NightSiege.Game.Items;

/// <summary>
/// The names of the arrow and ball kinds, as <c>ToString()</c> gives them, made once: every shot asks for
/// its kind's name (pool key, night tally) and <c>ToString()</c> on an enum boxes it each time.
/// </summary>
public static class CategoryNames
{
    private static readonly string[] Arrows = NamesOf<ArrowCategory>();
    private static readonly string[] Balls = NamesOf<BallCategory>();

    public static string Name(this ArrowCategory category) =>
        (int)category < Arrows.Length ? Arrows[(int)category] : category.ToString();

    public static string Name(this BallCategory category) =>
        (int)category < Balls.Length ? Balls[(int)category] : category.ToString();

    // Indexed by value; the kinds are numbered from 0 without gaps.
    private static string[] NamesOf<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = ((T)(object)(byte)i).ToString();
        }
        return names;
    }
}
