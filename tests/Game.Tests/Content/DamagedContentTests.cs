/*
 * Copies the shipped content files into a private temporary folder, damages one copy per test case
 * and runs ContentCheck.VerifyAll over the whole folder. Damages crosses the file names with the
 * damage names to make the cases. Damage then works on the raw text for the coarse damages and on
 * a parsed JSON tree for those that hit a single node. MustBeCaught tells which cases have to end
 * in a ContentFileException and which may also pass. xUnit builds a new instance for each case, so
 * the constructor and Dispose give each its own folder and no damage carries over.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using NightSiege.Game.Content;
using Xunit;

namespace NightSiege.Game.Tests.Content;

/// <summary>
/// Every content file, damaged in the ways a bad edit or a bad copy damages it, is reported by name and
/// never crashes the start. A change to a member the game does not read (a comment field, the map's
/// editor settings) may pass; anything else comes out as the one message.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// JsonNode.Parse rejects comments and trailing commas by default; with these options a content
    /// file may hold both and still be parsed for damaging.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightsiege-tests", "content-" + Guid.NewGuid().ToString("N"));

    public DamagedContentTests()
    {
        Directory.CreateDirectory(_root);
        // VerifyAll looks at the whole set, so each file is copied, not just the one to be
        // damaged; otherwise an absent neighbour could be reported in its place.
        foreach (var name in ContentCheck.FileNames)
        {
            File.Copy(Path.Combine(ContentFiles.Root, name), Path.Combine(_root, name));
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in ContentCheck.FileNames)
        {
            foreach (var damage in DamageNames)
            {
                data.Add(name, damage);
            }
        }
        return data;
    }

    /// <summary>
    /// Each name is matched as text in Damage, and the first five also in MustBeCaught. A name
    /// added here without an arm in Damage ends in ArgumentOutOfRangeException.
    /// </summary>
    private static readonly string[] DamageNames =
    [
        "cut in half", "not JSON", "empty", "a list instead of an object", "missing", "first member gone", "first member null",
        "first number as text", "first list as an object", "first text as a number", "first list item null", "first list emptied",
    ];

    [Fact]
    public void The_content_as_shipped_passes_the_check()
    {
        ContentCheck.VerifyAll(ContentFiles.Root);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_named_in_one_message_and_nothing_else_is_thrown(string name, string damage)
    {
        var path = Path.Combine(_root, name);
        var original = File.ReadAllText(path);
        // Damage returns false when the file offers no target, for example "first list emptied" on
        // a file without a filled list. The case then counts as passed without a check.
        if (!Damage(path, original, damage))
        {
            return;
        }

        // Record.Exception gives null when nothing is thrown, which lets the condition below tell
        // a harmless change from a reported one.
        var error = Record.Exception(() => ContentCheck.VerifyAll(_root));

        // A coarse damage must produce an error. A single-node damage may go unnoticed, but if it
        // does throw, the error has to meet the same demands. IsType wants exactly
        // ContentFileException, so a stray JsonException or NullReferenceException fails the case.
        if (MustBeCaught(damage) || error != null)
        {
            var damaged = Assert.IsType<ContentFileException>(error);
            Assert.Equal(name, damaged.FileName);
            Assert.StartsWith($"content file {name} is damaged: ", damaged.Message, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", damaged.Message, StringComparison.Ordinal);
            // More than three characters must follow the prefix, so a message that names the file
            // but gives no reason fails.
            Assert.True(damaged.Message.Length > $"content file {name} is damaged: ".Length + 3, damaged.Message);
        }
    }

    private static bool MustBeCaught(string damage) =>
        damage is "cut in half" or "not JSON" or "empty" or "a list instead of an object" or "missing";

    /// <summary>Writes the damaged file; false when the file has nothing the damage applies to.</summary>
    private static bool Damage(string path, string original, string damage)
    {
        switch (damage)
        {
            case "cut in half":
                // Integer division rounds down: a text of 101 characters keeps its first 50, which
                // leaves the outer object unclosed.
                File.WriteAllText(path, original[..(original.Length / 2)]);
                return true;
            case "not JSON":
                File.WriteAllText(path, "}{" + original);
                return true;
            case "empty":
                File.WriteAllText(path, "");
                return true;
            case "a list instead of an object":
                File.WriteAllText(path, "[]");
                return true;
            case "missing":
                File.Delete(path);
                return true;
        }
        // The coarse damages have returned by now. AsObject throws if the root is not an object,
        // so the remaining damages rely on each content file having an object at its top.
        var root = JsonNode.Parse(original, documentOptions: ReadOptions)!.AsObject();
        // Each arm edits the tree in place and tells whether it found a target. Replacements come
        // from a function because a JsonNode can have only one parent, so each use needs a new
        // node. The two arms that ask for Count > 0 pass over empty lists, where there is no item
        // 0 to replace and emptying would change nothing.
        var changed = damage switch
        {
            "first member gone" => Change(root, static o => o.Remove(o.First().Key)),
            "first member null" => Change(root, static o => o[o.First().Key] = null),
            "first number as text" => ReplaceFirst(root, static n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number, static () => JsonValue.Create("x")),
            "first list as an object" => ReplaceFirst(root, static n => n is JsonArray, static () => new JsonObject()),
            "first text as a number" => ReplaceFirst(root, static n => n is JsonValue v && v.GetValueKind() == JsonValueKind.String, static () => JsonValue.Create(7)),
            "first list item null" => ReplaceFirst(root, static n => n is JsonArray { Count: > 0 }, static () => null, intoList: true),
            "first list emptied" => ReplaceFirst(root, static n => n is JsonArray { Count: > 0 }, static () => new JsonArray()),
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
        if (!changed)
        {
            return false;
        }
        // The tree is written back without its comments and layout, so the copy differs from the
        // shipped text in more than the damaged node, though not in other values.
        File.WriteAllText(path, root.ToJsonString());
        return true;
    }

    /// <summary>
    /// Guards the callers' o.First(), which throws on an object without members.
    /// </summary>
    private static bool Change(JsonObject root, Action<JsonObject> change)
    {
        if (root.Count == 0)
        {
            return false;
        }
        change(root);
        return true;
    }

    /// <summary>Replaces the first node in document order that <paramref name="match"/> takes (or, with <paramref name="intoList"/>, its first item).</summary>
    private static bool ReplaceFirst(JsonNode node, Func<JsonNode, bool> match, Func<JsonNode?> replacement, bool intoList = false)
    {
        // Searches depth first and tests a node before its own children; the root itself is not
        // tested. In {"a":{"b":1},"c":2} the first number is b, because a is entered before c is
        // reached. Children returns a finished list, so replacing a member does not disturb the
        // enumeration.
        foreach (var (child, replace) in Children(node))
        {
            // A JSON null appears in the tree as a null reference; there is nothing to match or to
            // descend into.
            if (child == null)
            {
                continue;
            }
            if (match(child))
            {
                if (intoList)
                {
                    child.AsArray()[0] = replacement();
                }
                else
                {
                    replace(replacement());
                }
                return true;
            }
            if (ReplaceFirst(child, match, replacement, intoList))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An object's members or a list's items in document order, each with the way to put another in its place.</summary>
    private static List<(JsonNode? Child, Action<JsonNode?> Replace)> Children(JsonNode node) => node switch
    {
        JsonObject obj => obj.ToList().Select(pair => (pair.Value, (Action<JsonNode?>)(value => obj[pair.Key] = value))).ToList(),
        JsonArray array => Enumerable.Range(0, array.Count).Select(i => (array[i], (Action<JsonNode?>)(value => array[i] = value))).ToList(),
        _ => [],
    };
}
