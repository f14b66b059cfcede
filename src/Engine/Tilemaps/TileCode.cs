using System.Globalization;

namespace NightSiege.Engine.Tilemaps;

/// <summary>A tile's name carries its code after the last "_", for example "ground_101".</summary>
public static class TileCode
{
    /// <summary>The integer after the last "_" of the name; a name without one is an authoring error.</summary>
    /// <exception cref="FormatException">The name has no "_" or no integer after it.</exception>
    public static int Parse(string name)
    {
        var underscore = name.LastIndexOf('_');
        if (underscore < 0)
        {
            throw new FormatException($"tile name \"{name}\" has no \"_\" before its code");
        }
        var digits = name.AsSpan(underscore + 1);
        if (!int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
        {
            throw new FormatException($"tile name \"{name}\" has no integer code after its last \"_\"");
        }
        return code;
    }
}
