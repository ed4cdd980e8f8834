using System.Text.RegularExpressions;
using BurstDrop.Engine.Content;

namespace BurstDrop.Game.Watch;

/// <summary>
/// The files a level is made of: its scene file, the templates it names ("@Gate") and the ones
/// those name, and the data assets any of them name ("$Levels"), as relative content paths.
/// </summary>
internal static partial class LevelFiles
{
    public static HashSet<string> Of(ContentFolder folder, string level)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<string>();
        pending.Enqueue(ContentFolder.RelativeName(ContentFolder.ScenesFolder, level));
        while (pending.Count > 0 && files.Count < 10_000)
        {
            string file = pending.Dequeue();
            if (!files.Add(file))
            {
                continue;
            }
            string path = Path.Combine(folder.Root, file);
            string text;
            try
            {
                text = File.Exists(path) ? File.ReadAllText(path) : "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (Match match in Reference().Matches(text))
            {
                string name = match.Groups["name"].Value;
                string sub = match.Groups["kind"].Value == "@" ? ContentFolder.TemplatesFolder : ContentFolder.AssetsFolder;
                if (ContentFolder.IsSafeName(name, out _))
                {
                    pending.Enqueue(ContentFolder.RelativeName(sub, name));
                }
            }
        }
        return files;
    }

    [GeneratedRegex("\"(?<kind>[@$])(?<name>[^\"#/:@$]+)(?::[^\"]*)?\"")]
    private static partial Regex Reference();
}
