namespace BurstDrop.Engine.Raylib.Drawing;

/// <summary>Places rectangles on a fixed page row by row ("shelves"), with a gap around each.</summary>
public sealed class ShelfPacker
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _padding;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public ShelfPacker(int width, int height, int padding = 2)
    {
        _width = width;
        _height = height;
        _padding = padding;
        _shelfX = padding;
        _shelfY = padding;
    }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> block; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width + 2 * _padding > _width)
        {
            return false;
        }
        if (_shelfX + width + _padding > _width)
        {
            _shelfY += _shelfHeight + _padding;
            _shelfX = _padding;
            _shelfHeight = 0;
        }
        if (_shelfY + height + _padding > _height)
        {
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width + _padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
