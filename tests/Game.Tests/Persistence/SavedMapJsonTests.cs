/*
 * Holds SavedMapJson to the behaviour of JsonSerializer on a Dictionary of int to short. Writing
 * goes through Copy and ToJson and must give the same text; reading goes through TryRead, which
 * fills a list of cells or returns false to leave the text to the general reader.
 */
using System.Text;
using System.Text.Json;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>
/// The saved map skips the dictionary on both ways; files must stay what the general serialiser writes
/// and reads, since older saves and older games meet them.
/// </summary>
public sealed class SavedMapJsonTests
{
    /// <summary>
    /// Flat lists of index and code in turn. They cover no cells, one cell, the extremes of int and
    /// short, and 2,000 cells. In the last, i * 37 % 30,000 does not repeat within 4,000 steps and
    /// stays below 30,000, so no key collides and each code fits a short.
    /// </summary>
    public static TheoryData<int[]> Maps => new()
    {
        Array.Empty<int>(),
        new[] { 0, 7 },
        new[] { 5, 3, 2_000, -1, 17, short.MaxValue, 8_000, short.MinValue, int.MaxValue, 0, int.MinValue, 12 },
        Enumerable.Range(0, 4_000).Select(i => i * 37 % 30_000).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_saved_map_is_written_as_the_dictionary_is_and_reads_back_in_its_order(int[] flat)
    {
        var map = new Dictionary<int, short>();
        for (var i = 0; i + 1 < flat.Length; i += 2)
        {
            map[flat[i]] = (short)flat[i + 1];
        }

        var json = SavedMapJson.Copy(map).ToJson();

        Assert.Equal(Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(map)), Encoding.UTF8.GetString(json));
        var cells = new List<KeyValuePair<int, short>>();
        Assert.True(SavedMapJson.TryRead(json, cells));
        // Nothing was removed from the dictionary, so it lists its entries in the order they were
        // added, and the cells must match that order too.
        Assert.Equal(map.ToList(), cells);
    }

    [Fact]
    public void The_copy_is_taken_when_handed_over_not_when_written()
    {
        var map = new Dictionary<int, short> { [1] = 2 };
        var copy = SavedMapJson.Copy(map);
        map[1] = 9;
        map[3] = 4;

        Assert.Equal("{\"1\":2}", Encoding.UTF8.GetString(copy.ToJson()));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"1\":2,\"1\":3}")]
    [InlineData(" { \"0001\" : -4 , \"-7\":0 } ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"1\":2")]
    [InlineData("{\"1\":2} {}")]
    [InlineData("{\"1\":2}x")]
    [InlineData("{\"a\":2}")]
    [InlineData("{\"1.5\":2}")]
    [InlineData("{\" 1\":2}")]
    [InlineData("{\"\\u0031\":2}")]
    [InlineData("{\"1\":2.5}")]
    [InlineData("{\"1\":1e2}")]
    [InlineData("{\"1\":\"2\"}")]
    [InlineData("{\"1\":null}")]
    [InlineData("{\"1\":40000}")]
    [InlineData("{\"99999999999\":1}")]
    [InlineData("{\"1\":{}}")]
    [InlineData("{\"1\":2,}")]
    [InlineData("{\"1\":2 /* note */}")]
    [InlineData("")]
    public void A_map_the_quick_reader_accepts_is_the_map_the_serialiser_reads(string text)
    {
        var json = Encoding.UTF8.GetBytes(text);
        Dictionary<int, short>? expected;
        try
        {
            expected = JsonSerializer.Deserialize<Dictionary<int, short>>(json);
        }
        catch (JsonException)
        {
            // Null stands both for text the serialiser refuses and for a JSON null, which it reads
            // as no dictionary.
            expected = null;
        }

        var cells = new List<KeyValuePair<int, short>>();
        if (!SavedMapJson.TryRead(json, cells))
        {
            // Left to the general reader, which gives the same answer as ever.
            return;
        }
        // The check runs one way: the quick reader may refuse anything, but what it accepts the
        // serialiser must accept too.
        Assert.NotNull(expected);
        var loaded = new Dictionary<int, short>();
        foreach (var (index, code) in cells)
        {
            // A repeated index overwrites the earlier one, as in the serialiser: for 1:2 followed
            // by 1:3 the map holds 3.
            loaded[index] = code;
        }
        Assert.Equal(expected, loaded);
    }
}
