/*
 * Converts world points to picture pixels one at a time and joins each to the one before, closing
 * back to the first when looping. Nothing is drawn for fewer than two points, a non-positive width
 * or zero alpha.
 */
using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>Draws a thick line through world points, with round joints so bends stay closed.</summary>
internal static class PolylineDrawing
{
    public static void Draw(RenderContext context, List<Vector2> worldPoints, float widthPixels, Color color, bool loop)
    {
        int n = worldPoints.Count;
        if (n < 2 || widthPixels <= 0f || color.A == 0)
        {
            return;
        }
        var backend = context.Backend;
        var previous = context.ToPicture(worldPoints[0]);
        var first = previous;
        bool roundJoints = widthPixels >= 3f;
        for (int i = 1; i < n; i++)
        {
            var current = context.ToPicture(worldPoints[i]);
            backend.DrawLine(previous, current, widthPixels, color);
            // An open line's ends get no disc: points 0, 1, 2 get one at 1 only, while a loop adds
            // 2 here and 0 after closing.
            if (roundJoints && (i < n - 1 || loop))
            {
                backend.FillCircle(current, widthPixels / 2f, color);
            }
            previous = current;
        }
        if (loop)
        {
            backend.DrawLine(previous, first, widthPixels, color);
            if (roundJoints)
            {
                backend.FillCircle(first, widthPixels / 2f, color);
            }
        }
    }
}
