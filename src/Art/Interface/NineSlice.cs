namespace BurstDrop.Art.Interface;

/// <summary>
/// Border widths, in pixels of the picture, that stay unscaled when a picture is stretched as a
/// nine-slice: corners keep their size, edges stretch along one axis, the middle along both.
/// </summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom);
