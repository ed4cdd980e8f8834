/*
 * Generates byte arrays for feeding file loaders with damaged or senseless input. Around is the
 * entry point: it mixes edited copies of the caller's valid seeds, strings of JSON fragments and
 * raw bytes. Edited seeds stay close to the real format, so they reach deeper into a loader than
 * noise does.
 */
using System.Text;
using CsCheck;

namespace BurstDrop.Reliability.Tests.Fuzz;

/// <summary>File contents for the loaders: valid files bent a little (the likely damage), JSON-looking noise, and plain bytes.</summary>
internal static class FuzzInputs
{
    /// <summary>
    /// Besides plain syntax, these hold awkward values: numbers beyond the range of double, an
    /// escaped lone surrogate, an escaped null character, comment openers and a byte order mark.
    /// </summary>
    private static readonly string[] s_tokens =
    [
        "{", "}", "[", "]", ":", ",", "\"", "null", "true", "false", "0", "-1", "1e400", "-1e400", "1.5", "99999999999",
        "\"Coin\"", "\"Invalid\"", "\"CurrencyData\"", "\"ints\"", "\"strings\"", "\"FakeLevel\"", "\"\\ud800\"", "\"\\u0000\"",
        "//", "/*", "\uFEFF", "\u00e9", "\U0001F600", " ", "\n", "\"entities\"", "\"components\"", "\"type\"", "\"children\"",
        "\"id\"", "\"name\"", "\"position\"", "\"$Levels\"", "\"#Canvas\"", "\"RectTransform\"", "\"Button\"", "\"GameManager\"",
    ];

    /// <summary>Seeds bent by cutting, flipping, inserting and repeating.</summary>
    public static Gen<byte[]> Around(params string[] seeds) => Gen.Frequency(
        (4, Mutated(seeds)),
        (2, Tokens),
        (1, Gen.Byte.Array[0, 400]));

    /// <summary>
    /// Picks up to 60 tokens and joins them with no separator; zero picks give an empty file.
    /// </summary>
    private static Gen<byte[]> Tokens =>
        Gen.Int[0, s_tokens.Length - 1].Array[0, 60].Select(picks => Encoding.UTF8.GetBytes(string.Concat(picks.Select(i => s_tokens[i]))));

    /// <summary>
    /// Needs at least one seed, or the index range would be empty.
    /// </summary>
    private static Gen<byte[]> Mutated(string[] seeds) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Gen.Int[1, 6], Gen.UInt)
            .Select((seed, edits, random) => Mutate(Encoding.UTF8.GetBytes(seeds[seed]), edits, random));

    private static byte[] Mutate(byte[] bytes, int edits, uint seed)
    {
        // Seeded from the generated number, so the same case replays with the same edits.
        var random = new Random((int)seed);
        var list = new List<byte>(bytes);
        for (int e = 0; e < edits; e++)
        {
            // Earlier edits may have emptied the list, and position 0 is still valid for an
            // insert.
            int at = list.Count == 0 ? 0 : random.Next(list.Count);
            switch (random.Next(5))
            {
                case 0 when list.Count > 0:
                    list.RemoveRange(at, list.Count - at); // cut off
                    break;
                case 1 when list.Count > 0:
                    // Flips a single bit, which can also break a UTF-8 sequence.
                    list[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    list.InsertRange(at, Encoding.UTF8.GetBytes(s_tokens[random.Next(s_tokens.Length)]));
                    break;
                case 3 when list.Count > 0:
                    // Limits the repeated run to what is left: at position 8 of 10, a draw of 30
                    // copies 2 bytes.
                    int length = Math.Min(list.Count - at, random.Next(1, 40));
                    list.InsertRange(at, list.GetRange(at, length));
                    break;
                // Also reached when a guarded case meets an empty list; the edit then does
                // nothing.
                default:
                    if (list.Count > 0)
                    {
                        list.RemoveAt(at);
                    }
                    break;
            }
        }
        return [.. list];
    }
}
