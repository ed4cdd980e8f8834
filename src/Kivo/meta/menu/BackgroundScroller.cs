using BurstDrop.Engine;
using BurstDrop.Engine.UI;

namespace Kivo;

/// <summary>Scrolls a repeating picture by moving its texture rectangle at a steady speed.</summary>
public sealed class BackgroundScroller : Component
{
    [Authored] private RawImage _rawImage = null!;
    /// <summary>Texture units per second along x.</summary>
    [Authored] private float _x = default;
    /// <summary>Texture units per second along y.</summary>
    [Authored] private float _y = default;

    protected override void Update()
    {
        var r = _rawImage.uvRect;
        float dt = Time.DeltaTime;
        _rawImage.uvRect = r with { X = r.X + (_x * dt), Y = r.Y + (_y * dt) };
    }
}
