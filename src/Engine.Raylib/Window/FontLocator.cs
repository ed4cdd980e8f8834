using System.Diagnostics;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>
/// Finds the game's TrueType face: the one shipped beside the program first, so the game looks
/// the same everywhere; else a rounded friendly one on the system through fontconfig.
/// </summary>
public static class FontLocator
{
    /// <summary>Families tried in order when the shipped face is missing.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies = ["Comfortaa:bold", "Comfortaa", "DejaVu Sans:bold", "DejaVu Sans"];

    /// <summary>The face shipped with the game, beside the program (its licence is OFL.txt in the same folder).</summary>
    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Bold.ttf");

    /// <summary>The shipped face, else the first preferred family installed, else null (no fontconfig, or none found).</summary>
    public static string? Find()
    {
        if (File.Exists(ShippedFont))
        {
            return ShippedFont;
        }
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
