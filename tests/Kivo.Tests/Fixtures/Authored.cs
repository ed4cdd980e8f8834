/*
 * Looks up the field by name on the target's runtime type, throws if there is none, and returns
 * the target so that calls can be chained.
 */
using BurstDrop.Engine;

namespace Kivo.Tests.Fixtures;

/// <summary>Sets an authored field the way content would.</summary>
internal static class Authored
{
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(target.GetType(), field) ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'.");
        info.SetValue(target, value);
        return target;
    }
}
