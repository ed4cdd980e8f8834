using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>Where the portrait picture sits in a window of any shape: as large as fits, centred, bars around it.</summary>
public static class Letterbox
{
    /// <summary>The picture's width over its height (9:16).</summary>
    public const float PictureAspect = RaylibInfo.DefaultWidth / (float)RaylibInfo.DefaultHeight;

    /// <summary>The picture's rectangle inside a window of <paramref name="windowSize"/>, in whole pixels.</summary>
    public static RectF Fit(Vector2 windowSize, float aspect = PictureAspect)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0)
        {
            return new RectF(0, 0, 0, 0);
        }
        float width = windowSize.X, height = windowSize.Y;
        if (width / height > aspect)
        {
            width = MathF.Round(height * aspect);
        }
        else
        {
            height = MathF.Round(width / aspect);
        }
        float x = MathF.Floor((windowSize.X - width) / 2f), y = MathF.Floor((windowSize.Y - height) / 2f);
        return new RectF(x, y, width, height);
    }
}
