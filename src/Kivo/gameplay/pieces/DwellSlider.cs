using System.Numerics;

namespace Kivo;

/// <summary>
/// Slides a piece between its start and an offset, resting at both ends: a door that shuts and
/// opens again, a ledge that pauses at each end. The sharper it is, the longer the rests.
/// </summary>
public sealed class DwellSlider : KinematicMover
{
    /// <summary>The far end of the travel, relative to the start.</summary>
    public Vector2 travel = new(1f, 0f);

    /// <summary>Seconds for a full trip out and back.</summary>
    public float period = 3f;

    /// <summary>1 slides all the time; 3 rests about half the period, split between the ends.</summary>
    public float sharpness = 3f;

    protected override (Vector2 Position, float Angle) PoseAt(float seconds)
    {
        float wave = Wave(seconds, period);
        float shaped = Math.Clamp((wave - 0.5f) * MathF.Max(1f, sharpness) + 0.5f, 0f, 1f);
        return (StartPosition + travel * shaped, StartAngle);
    }
}
