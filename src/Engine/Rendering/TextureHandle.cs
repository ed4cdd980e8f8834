namespace BurstDrop.Engine.Rendering;

/// <summary>A texture uploaded to a draw backend; 0 is "none".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
