using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Conversions between our units and the physics library's. The library's tolerances (the margin
/// round each shape in its broad phase, the contact slops) are constants tuned for bodies about a
/// metre across; our balls are 0.15 units. So the library's world is ours scaled up by
/// <see cref="Scale"/>: lengths, positions, speeds, forces and impulses are multiplied by it on the
/// way in and divided on the way out; masses stay as they are (so densities shrink by its square)
/// and directions and angles do not change. Nothing outside the physics layer sees library units.
/// </summary>
internal static class AetherMath
{
    /// <summary>Library units per scene unit.</summary>
    public const float Scale = 2.5f;

    private const float InverseScale = 1f / Scale;

    /// <summary>A point, offset, velocity, force or impulse, into library units.</summary>
    public static AVector2 ToAether(this Vector2 v) => new(v.X * Scale, v.Y * Scale);

    /// <summary>A point, offset, velocity, force or impulse, out of library units.</summary>
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X * InverseScale, v.Y * InverseScale);

    /// <summary>A unit direction (a normal), which scaling leaves alone.</summary>
    public static AVector2 ToAetherDirection(this Vector2 v) => new(v.X, v.Y);

    /// <summary>A unit direction (a normal) from the library.</summary>
    public static Vector2 ToDirection(this AVector2 v) => new(v.X, v.Y);

    public static float ToAetherLength(float length) => length * Scale;

    public static float FromAetherLength(float length) => length * InverseScale;

    /// <summary>Mass per area: the same mass over an area grown by the square of the scale.</summary>
    public static float ToAetherDensity(float density) => density * InverseScale * InverseScale;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Angle about z in radians of a rotation (the one a 2D body keeps).</summary>
    public static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Quaternion ZRotation(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
