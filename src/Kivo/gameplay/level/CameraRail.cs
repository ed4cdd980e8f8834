using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>
/// A point that keeps the target's height but stays on a fixed vertical line, for a camera to
/// follow: the course stays centred while the view goes down with the ball.
/// </summary>
public sealed class CameraRail : Component
{
    /// <summary>Followed entity; the level's player when not set.</summary>
    public Entity? target;

    /// <summary>The line's x in the world.</summary>
    public float x;

    /// <summary>Lowest height the point goes to, so the view stops at the bottom of the course.</summary>
    public float minY = float.NegativeInfinity;

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var followed = EngineObject.Alive(target) ? target : Player.Instance?.Entity;
        if (followed is null || !followed.IsAlive)
        {
            return;
        }
        float y = MathF.Max(followed.Transform.Position.Y, minY);
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }
}
