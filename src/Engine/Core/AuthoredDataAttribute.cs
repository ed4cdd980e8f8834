namespace BurstDrop.Engine;

/// <summary>
/// Marks a plain data class that content writes inline inside a component or asset (a level
/// entry, a settings object). Template copies give each instance its own copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AuthoredDataAttribute : Attribute
{
}
