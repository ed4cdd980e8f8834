namespace BurstDrop.Engine.Physics;

/// <summary>
/// Carries the game's physics settings in content (put one in the start-up scene). They are
/// applied to the world when the component wakes, before any body of a later scene exists.
/// </summary>
public sealed class PhysicsSettingsComponent : Component
{
    /// <summary>The settings to apply.</summary>
    public PhysicsSettings settings = new();

    protected internal override void Awake() => PhysicsWorld.For(Runtime).ApplySettings(settings);
}
