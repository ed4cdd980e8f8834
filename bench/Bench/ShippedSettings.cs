/*
 * Reads the physics settings out of scenes/Boot.json in the content folder, once, on the first use
 * of Physics. Callers get a clone, so changing one result does not alter the next. ApplySleep
 * works on a running world instead: it edits that world's settings and hands them back through
 * ApplySettings.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BurstDrop.Engine.Physics;
using BurstDrop.Game;

namespace BurstDrop.Bench;

/// <summary>The physics settings the game ships: those the start-up scene's settings component sets, over the defaults.</summary>
internal static class ShippedSettings
{
    /// <summary>
    /// A failed read is kept too: Lazy rethrows the same exception on later uses and does not try
    /// the file again.
    /// </summary>
    private static readonly Lazy<PhysicsSettings> s_physics = new(Read);

    public static PhysicsSettings Physics => s_physics.Value.Clone();

    /// <summary>
    /// Replaces the world's limits for putting still bodies to sleep: "off", or "speed,spin,delay"
    /// (units/s, degrees/s, seconds); null or blank keeps the shipped ones.
    /// </summary>
    public static void ApplySleep(PhysicsWorld physics, string? limits)
    {
        if (string.IsNullOrWhiteSpace(limits))
        {
            return;
        }
        var settings = physics.Settings;
        // The match is case-sensitive: "OFF" falls through to the parsing below and throws a
        // FormatException.
        if (limits.Trim() == "off")
        {
            settings.allowSleeping = false;
        }
        else
        {
            // "2,5,0.5" gives speed 2, spin 5 and delay 0.5. Fewer than three parts throws, and
            // parts after the third are ignored. The invariant culture keeps the point as decimal
            // mark on every machine.
            var parts = limits.Split(',');
            settings.sleepSpeed = float.Parse(parts[0], CultureInfo.InvariantCulture);
            settings.sleepSpin = float.Parse(parts[1], CultureInfo.InvariantCulture);
            settings.sleepDelay = float.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        physics.ApplySettings(settings);
    }

    /// <summary>Solver passes as "velocity/position", for the table.</summary>
    public static string Describe(PhysicsSettings s) => $"{s.velocityIterations}/{s.positionIterations} passes, sweeps {s.continuousCollision}";

    private static PhysicsSettings Read()
    {
        string folder = GameContent.FindContentFolder() ?? throw new InvalidOperationException("no content folder found");
        string path = Path.Combine(folder, "scenes", "Boot.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var settings = new PhysicsSettings();
        foreach (var entity in doc.RootElement.GetProperty("entities").EnumerateArray())
        {
            if (!entity.TryGetProperty("components", out var components))
            {
                continue;
            }
            foreach (var component in components.EnumerateArray())
            {
                // A component of the right type but without settings is passed over, and the
                // search goes on.
                if (component.GetProperty("type").GetString() != nameof(PhysicsSettingsComponent) || !component.TryGetProperty("settings", out var s))
                {
                    continue;
                }
                // Each key is optional: one that is absent leaves the default from new
                // PhysicsSettings() in place. Keys other than these five are not read, so a new
                // shipped setting needs its own block here.
                if (s.TryGetProperty("gravity", out var g))
                {
                    settings.gravity = new Vector2(g[0].GetSingle(), g[1].GetSingle());
                }
                if (s.TryGetProperty("velocityIterations", out var v))
                {
                    settings.velocityIterations = v.GetInt32();
                }
                if (s.TryGetProperty("positionIterations", out var p))
                {
                    settings.positionIterations = p.GetInt32();
                }
                if (s.TryGetProperty("allowSleeping", out var sleep))
                {
                    settings.allowSleeping = sleep.GetBoolean();
                }
                if (s.TryGetProperty("continuousCollision", out var c))
                {
                    // The text must be the exact name of an enum member, case included; another
                    // name throws.
                    settings.continuousCollision = Enum.Parse<ContinuousCollisionMode>(c.GetString()!);
                }
                // The first matching component wins; later ones are not looked at.
                return settings;
            }
        }
        throw new InvalidOperationException($"{path}: no {nameof(PhysicsSettingsComponent)} with settings");
    }
}
