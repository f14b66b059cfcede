using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Persistence;

/// <summary>
/// The saved map's JSON without a dictionary in between: a save copies the cells into a pooled array
/// (the writer turns it into the same JSON a <c>Dictionary&lt;int, short&gt;</c> gives), and a load reads
/// the cells straight into a reused list. The file's format is the dictionary's: {"index":code,...}.
/// </summary>
internal static class SavedMapJson
{
    /// <summary>A copy of <paramref name="map"/> the store may serialise later; the map may change at once.</summary>
    public static IStoreJson Copy(Dictionary<int, short> map) => new Snapshot(map);

    /// <summary>
    /// Reads the cells of <paramref name="json"/> into <paramref name="cells"/> (emptied first). False when
    /// the JSON is anything but a plain object of whole-number keys and codes, null included: the caller
    /// then reads it the general way, which decides what such a value means.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> json, List<KeyValuePair<int, short>> cells)
    {
        cells.Clear();
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Nothing may follow the object.
                    return !reader.Read();
                }
                if (reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped
                    || !Utf8Parser.TryParse(reader.ValueSpan, out int index, out var used) || used != reader.ValueSpan.Length
                    || !reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt16(out var code))
                {
                    return false;
                }
                cells.Add(KeyValuePair.Create(index, code));
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private sealed class Snapshot : IStoreJson
    {
        private KeyValuePair<int, short>[]? _cells;
        private readonly int _count;

        public Snapshot(Dictionary<int, short> map)
        {
            _count = map.Count;
            _cells = ArrayPool<KeyValuePair<int, short>>.Shared.Rent(Math.Max(1, _count));
            var i = 0;
            foreach (var cell in map)
            {
                _cells[i++] = cell;
            }
        }

        public byte[] ToJson()
        {
            var cells = _cells ?? throw new InvalidOperationException("the saved map's copy was already written");
            var buffer = new ArrayBufferWriter<byte>(16 + _count * 12);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                Span<byte> name = stackalloc byte[11];
                writer.WriteStartObject();
                for (var i = 0; i < _count; i++)
                {
                    Utf8Formatter.TryFormat(cells[i].Key, name, out var written);
                    writer.WriteNumber(name[..written], cells[i].Value);
                }
                writer.WriteEndObject();
            }
            _cells = null;
            ArrayPool<KeyValuePair<int, short>>.Shared.Return(cells);
            return buffer.WrittenSpan.ToArray();
        }
    }
}
