using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Cameras;

/// <summary>
/// What the picture shows: the world point at its centre and the world height it spans, for a
/// picture of a given pixel size. World units have y up; picture pixels have y down.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float VisibleHeight, Vector2 PictureSize)
{
    /// <summary>Picture pixels per world unit.</summary>
    public float PixelsPerUnit => VisibleHeight > 0f ? PictureSize.Y / VisibleHeight : 1f;

    public float VisibleWidth => PictureSize.Y > 0f ? VisibleHeight * PictureSize.X / PictureSize.Y : 0f;

    /// <summary>The world rectangle on screen: x and y of its bottom-left corner, width and height.</summary>
    public RectF VisibleWorldRect => new(Center.X - VisibleWidth / 2f, Center.Y - VisibleHeight / 2f, VisibleWidth, VisibleHeight);

    public Vector2 WorldToPicture(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(PictureSize.X / 2f + (world.X - Center.X) * ppu, PictureSize.Y / 2f - (world.Y - Center.Y) * ppu);
    }

    public Vector2 PictureToWorld(Vector2 picture)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(Center.X + (picture.X - PictureSize.X / 2f) / ppu, Center.Y - (picture.Y - PictureSize.Y / 2f) / ppu);
    }

    /// <summary>The world height seen by a lens of <paramref name="fieldOfViewDegrees"/> at <paramref name="distance"/>.</summary>
    public static float VisibleHeightFor(float fieldOfViewDegrees, float distance)
        => 2f * distance * MathF.Tan(Math.Clamp(fieldOfViewDegrees, 0.01f, 179f) * MathF.PI / 360f);
}
