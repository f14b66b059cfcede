namespace NightSiege.Engine.Drawing;

/// <summary>
/// The characters of a frame's texts that come as characters rather than strings (counters, hit points),
/// for the draw commands to point into. Cleared with its <see cref="DrawList"/>. A full buffer is replaced by
/// a larger one rather than overwritten, so commands already pointing into it stay valid; from the next
/// frame on the larger one serves alone, and steady frames copy without allocating.
/// </summary>
public sealed class CharacterBuffer
{
    private const int InitialCharacters = 256;

    private char[] _characters = new char[InitialCharacters];
    private int _used;

    /// <summary>Characters held this frame.</summary>
    public int Count => _used;

    /// <summary>Copies <paramref name="text"/> in and returns where it now lies, valid until the next <see cref="Clear"/>.</summary>
    public ReadOnlyMemory<char> Add(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return ReadOnlyMemory<char>.Empty;
        }
        if (_used + text.Length > _characters.Length)
        {
            _characters = new char[Math.Max(_characters.Length * 2, text.Length)];
            _used = 0;
        }
        var start = _used;
        text.CopyTo(_characters.AsSpan(start));
        _used += text.Length;
        return new ReadOnlyMemory<char>(_characters, start, text.Length);
    }

    public void Clear() => _used = 0;
}
