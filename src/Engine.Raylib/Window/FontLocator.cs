using System.Diagnostics;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>Finds a TrueType face on the system through fontconfig: a rounded friendly one first.</summary>
public static class FontLocator
{
    /// <summary>Families tried in order.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies = ["Comfortaa:bold", "Comfortaa", "DejaVu Sans:bold", "DejaVu Sans"];

    /// <summary>The path of the first preferred family installed, or null (no fontconfig, or none found).</summary>
    public static string? Find()
    {
        foreach (var family in PreferredFamilies)
        {
            var path = Match(family);
            string wanted = family.Split(':')[0].Replace(" ", "", StringComparison.Ordinal);
            if (path is not null && Path.GetFileName(path).Replace(" ", "", StringComparison.Ordinal).StartsWith(wanted, StringComparison.OrdinalIgnoreCase))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>What fc-match picks for a pattern (it always picks something, so callers check the name).</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
            {
                return null;
            }
            return output.Length > 0 && File.Exists(output) && IsTrueType(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsTrueType(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
