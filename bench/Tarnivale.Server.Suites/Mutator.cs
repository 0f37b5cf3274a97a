/*
 * Turns a valid JSON object into the bytes of one damaged request, with a name for the damage.
 * Mutate clones the template, picks a key and draws one of sixteen cases; some edit the clone
 * before it is serialised, others patch the serialised bytes. Damage that a JsonObject can't hold
 * goes in through a marker string, which Splice swaps for raw bytes. Draws come from one seeded
 * Random that callers share, so the same seed and the same order of calls repeat a run. Random
 * isn't thread-safe, so parallel workers need an instance each.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Seeded mutations of a valid JSON object: values of the wrong kind or out of range, keys dropped,
/// renamed or doubled, text with invalid UTF-8 or a lone surrogate, broken syntax, bodies that are not
/// an object, too deep or too large. Each mutation has a name, so a finding says what was sent.
/// </summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// The control characters keep it apart from ordinary text. The serialiser escapes them, so
    /// Splice has to search for the escaped form.
    /// </summary>
    private const string Marker = "\u0001mutation\u0001";

    /// <summary>
    /// A JsonNode can have just one parent, so these shared nodes must be cloned before they go
    /// into a body. The null entry is a C# null, hence the ?. where a value is picked. 2147483648
    /// and -2147483649 lie one step outside the range of an int.
    /// </summary>
    private static readonly JsonNode?[] OddValues =
    [
        null, true, false, 0, -1, 2147483647, 2147483648L, -2147483649L, 1.5, 1e308, -0.0, "", " ", "42", "-7", "1e3",
        "null", "true", "💥🎡", "\u0000", "' OR 1=1 --", "../../etc/passwd", "<script>alert(1)</script>", "%00%ff",
        new JsonArray(), new JsonArray(1, "a"), new JsonObject(), new JsonObject { ["a"] = 1 },
    ];

    // Raw bytes put inside a JSON string: invalid UTF-8 of several kinds, and escapes of lone surrogates.
    private static readonly (string Name, byte[] Bytes)[] RawText =
    [
        ("invalid UTF-8 byte 0xFF", [0xFF]),
        ("truncated UTF-8 sequence", [0xC3]),
        ("invalid UTF-8 continuation", [0xC3, 0x28]),
        ("overlong UTF-8", [0xC0, 0xAF]),
        ("UTF-8 encoded surrogate", [0xED, 0xA0, 0x80]),
        ("lone high surrogate escape", "\\ud800"u8.ToArray()),
        ("lone low surrogate escape", "\\udc00"u8.ToArray()),
        ("reversed surrogate escapes", "\\udc00\\ud800"u8.ToArray()),
        ("bad escape", "\\x41"u8.ToArray()),
        ("raw control character", [0x01]),
    ];

    private readonly Random _random = new(seed);

    public Random Random => _random;

    public T Pick<T>(IReadOnlyList<T> list) => list[_random.Next(list.Count)];

    /// <summary>One mutated body and the name of what was done to it.</summary>
    public (string Name, byte[] Body) Mutate(JsonObject template)
    {
        // Callers pass the same template again and again, so the edits must stay on a copy.
        var copy = template.DeepClone().AsObject();
        var keys = copy.Select(p => p.Key).ToList();
        var key = keys.Count > 0 ? Pick(keys) : "x";
        // Cases 1 and 2, and 3 and 4, share a body and so come up twice as often. The default
        // takes 15, and also 0 when the object has no key to drop.
        switch (_random.Next(16))
        {
            case 0 when keys.Count > 0:
                copy.Remove(key);
                return ($"{key} left out", Bytes(copy));
            case 1:
            case 2:
            {
                var value = Pick(OddValues)?.DeepClone();
                copy[key] = value;
                return ($"{key} = {value?.ToJsonString() ?? "null"}", Bytes(copy));
            }
            case 3:
            case 4:
            {
                var (name, raw) = Pick(RawText);
                copy[key] = Marker;
                return ($"{name} in {key}", Splice(Bytes(copy), raw));
            }
            case 5:
            {
                var (name, raw) = Pick(RawText);
                copy[Marker] = 1;
                return ($"{name} in a key", Splice(Bytes(copy), raw));
            }
            case 6:
                copy[key] = new string('x', _random.Next(2) == 0 ? 5_000 : 70_000);
                return ($"{key} very long", Bytes(copy));
            case 7:
            {
                var text = Encoding.UTF8.GetString(Bytes(copy));
                var extra = $"\"{key}\":{Pick(OddValues)?.ToJsonString() ?? "null"}";
                // The odd value goes ahead of the real one: {"score":5} becomes
                // {"score":null,"score":5}. A text of length 2 is {}, which needs no comma.
                return ($"{key} twice", Encoding.UTF8.GetBytes(text.Length > 2 ? "{" + extra + "," + text[1..] : "{" + extra + "}"));
            }
            case 8:
                // The value is cloned because the old key still owns it; "score" ends up as
                // "SCORE_".
                copy[key.ToUpperInvariant() + "_"] = copy[key]?.DeepClone();
                copy.Remove(key);
                return ($"{key} renamed", Bytes(copy));
            case 9:
            {
                var bytes = Bytes(copy);
                bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return ("one bit flipped", bytes);
            }
            case 10:
            {
                var bytes = Bytes(copy);
                // The upper bound is exclusive, so at least the last byte is lost and the result
                // may be empty.
                return ("cut short", bytes[.._random.Next(bytes.Length)]);
            }
            case 11:
                return Pick<(string, byte[])>(
                [
                    ("an array body", "[]"u8.ToArray()), ("a number body", "42"u8.ToArray()), ("a text body", "\"start\""u8.ToArray()),
                    ("a null body", "null"u8.ToArray()), ("whitespace body", "  \n"u8.ToArray()), ("an empty object", "{}"u8.ToArray()),
                    ("not JSON", "status=start&game_id=1"u8.ToArray()), ("an object in an array", Encoding.UTF8.GetBytes("[" + copy.ToJsonString() + "]")),
                ]);
            case 12:
            {
                // System.Text.Json reads 64 levels by default; 64 arrays inside the body object
                // make 65, just past that.
                var depth = _random.Next(2) == 0 ? 64 : 5_000;
                copy[key] = Marker;
                var nest = new string('[', depth) + new string(']', depth);
                // Dropping the quotes turns the brackets into real arrays instead of a string.
                return ($"{key} nested {depth} deep", Splice(Bytes(copy), Encoding.ASCII.GetBytes(nest), quoted: false));
            }
            case 13:
            {
                var junk = new byte[_random.Next(1, 200)];
                _random.NextBytes(junk);
                return ("random bytes", junk);
            }
            case 14:
                copy["unexpected_" + _random.Next(100)] = Pick(OddValues)?.DeepClone();
                return ("an unknown key", Bytes(copy));
            default:
            {
                // Two mutations on top of each other.
                var (first, bytes) = Mutate(template);
                // "Cut short" can return an empty body, for which there is no byte to change.
                if (bytes.Length > 0)
                    bytes[_random.Next(bytes.Length)] = (byte)_random.Next(256);
                return (first + ", one byte changed", bytes);
            }
        }
    }

    private static byte[] Bytes(JsonObject o) => Encoding.UTF8.GetBytes(o.ToJsonString());

    /// <summary>Replaces the marker string (with its quotes unless <paramref name="quoted"/>) by raw bytes.</summary>
    private static byte[] Splice(byte[] body, byte[] raw, bool quoted = true)
    {
        // Serialising {"m":marker} the same way as the bodies gives the exact bytes to look for.
        // The slice drops the five characters {"m": and the closing brace, leaving the marker with
        // its quotes.
        var marker = Encoding.UTF8.GetBytes(new JsonObject { ["m"] = Marker }.ToJsonString())[5..^1];
        var at = body.AsSpan().IndexOf(marker);
        if (at < 0)
            return body;
        // With quoted set, the range starts one byte later and ends one byte earlier, which spares
        // both quotes.
        var (from, to) = quoted ? (at + 1, at + marker.Length - 1) : (at, at + marker.Length);
        return [.. body[..from], .. raw, .. body[to..]];
    }
}
