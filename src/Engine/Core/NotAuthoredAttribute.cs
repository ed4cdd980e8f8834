namespace BurstDrop.Engine;

/// <summary>Excludes a public field from content binding and template copies (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotAuthoredAttribute : Attribute
{
}
