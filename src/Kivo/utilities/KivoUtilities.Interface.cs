using System.Numerics;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.UI;

namespace Kivo.Utilities;

public static partial class KivoUtilities
{
    /// <summary>
    /// The point on the canvas under a world position: projected to the picture by the main
    /// camera, taken into the canvas's units (y up, from its pivot), then through the canvas's
    /// transform.
    /// </summary>
    public static Vector3 WorldToUISpace(Canvas canvas, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to project from.");
        var picture = camera.WorldToScreenPoint(worldPosition);
        float scale = canvas.ScaleFactor;
        var size = canvas.RootSize;
        var pivot = canvas.RectTransform.pivot;
        var local = new Vector2(picture.X / scale - size.X * pivot.X, size.Y - picture.Y / scale - size.Y * pivot.Y);
        return canvas.Transform.TransformPoint(new Vector3(local, 0));
    }
}
