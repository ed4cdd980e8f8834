namespace BurstDrop.Engine.Haptics;

/// <summary>The usual preset patterns of phone haptics.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
