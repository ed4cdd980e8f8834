/*
 * Finds the candidate closest to a misspelt name and phrases it as a hint to append to an error
 * message, or gives an empty string when nothing is near enough.
 */
namespace BurstDrop.Engine.Content;

/// <summary>"did you mean" hints for misspelt names, by edit distance.</summary>
internal static class NameSuggestions
{
    /// <summary>" (did you mean 'x'?)" for the closest candidate within a few edits, else "".</summary>
    public static string DidYouMean(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in candidates)
        {
            int d = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            // The strict comparison keeps the earlier candidate on a tie.
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        // Longer names may differ more: 7 letters allow 2 edits, 12 allow 4.
        int allowed = Math.Max(2, name.Length / 3);
        return best is not null && bestDistance <= allowed ? $" (did you mean '{best}'?)" : "";
    }

    private static int Distance(string a, string b)
    {
        // Two rows are enough, since each cell needs only its left, upper and upper-left
        // neighbours. Swapped letters cost 2: "tga" to "tag".
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the finished one in previous.
        return previous[b.Length];
    }
}
