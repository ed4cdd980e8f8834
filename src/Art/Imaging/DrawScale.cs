namespace BurstDrop.Art.Imaging;

/// <summary>
/// How many pixels one design unit takes while a library draws a picture. Art is laid out in
/// design units (a 540x960 screen's pixels) and drawn at this scale, so the same code gives crisp
/// pictures for a larger screen.
/// </summary>
internal static class DrawScale
{
    [ThreadStatic]
    private static float _current;

    public static float Current => _current > 0f ? _current : 1f;

    /// <summary>Sets the scale for the calling thread until the returned scope is disposed.</summary>
    public static Scope Use(float scale)
    {
        float previous = _current;
        _current = scale;
        return new Scope(previous);
    }

    public readonly struct Scope(float previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }
}
