/*
 * Each call adds one step to the caller's path, which starts empty at the file's root.
 */
namespace BurstDrop.Engine.Content;

/// <summary>Builds the paths inside a file that errors show: entities[4].components[1].ballCount.</summary>
internal static class ContentPath
{
    public static string Field(string path, string name)
    {
        if (IsPlainName(name))
        {
            return path.Length == 0 ? name : path + "." + name;
        }
        // Quoting keeps a dotted name one step: "a.b" under "x" gives x["a.b"], not x.a.b.
        return path + "[\"" + name + "\"]";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";

    private static bool IsPlainName(string name) => name.Length > 0 && name.All(c => char.IsLetterOrDigit(c) || c == '_');
}
