namespace BurstDrop.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[AuthoredData]
public sealed class Padding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public Padding() { }

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }
}
