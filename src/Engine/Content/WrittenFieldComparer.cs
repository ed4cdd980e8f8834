/*
 * Lets a dictionary keep separate entries for two targets that call themselves equal, by keying on
 * the instance and the exact field name.
 */
using System.Runtime.CompilerServices;

namespace BurstDrop.Engine.Content;

/// <summary>Compares (object, field) keys by the object's identity, whatever its own Equals says.</summary>
internal sealed class WrittenFieldComparer : IEqualityComparer<(object Target, string Field)>
{
    public static readonly WrittenFieldComparer Instance = new();

    public bool Equals((object Target, string Field) x, (object Target, string Field) y) =>
        ReferenceEquals(x.Target, y.Target) && string.Equals(x.Field, y.Field, StringComparison.Ordinal);

    /// <summary>
    /// Ignores any GetHashCode override, so the hash agrees with ReferenceEquals and holds while
    /// the target's fields change.
    /// </summary>
    public int GetHashCode((object Target, string Field) key) =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(key.Target), StringComparer.Ordinal.GetHashCode(key.Field));
}
