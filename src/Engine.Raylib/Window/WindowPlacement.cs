using System.Globalization;
using System.Text.Json;
using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>
/// The window's last size and position, kept in the data folder between runs. A missing or
/// broken file gives no placement (the window opens at its default size).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>A placement is a few dozen bytes; anything much larger is not ours.</summary>
    private const long MaxFileBytes = 4096;

    public static WindowPlacement? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            // Bounded and regular files only: a pipe or a device linked here must not stall or flood the start.
            using var doc = JsonDocument.Parse(BoundedFileRead.Read(path, MaxFileBytes));
            var root = doc.RootElement;
            var p = new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
            return p.Width > 0 && p.Height > 0 ? p : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement (replacing the file in one step); returns false when the folder cannot be written.</summary>
    public bool Save(string folder)
    {
        try
        {
            string text = string.Create(CultureInfo.InvariantCulture, $"{{\"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}}}\n");
            // The shared write: a fresh temporary name, never a planted link followed.
            AtomicFile.Write(Path.Combine(folder, FileName), System.Text.Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The part both rectangles cover, or null when they do not overlap.</summary>
    public WindowPlacement? Intersect(WindowPlacement other)
    {
        int left = Math.Max(X, other.X), top = Math.Max(Y, other.Y);
        int right = Math.Min(X + Width, other.X + other.Width), bottom = Math.Min(Y + Height, other.Y + other.Height);
        return right > left && bottom > top ? new WindowPlacement(left, top, right - left, bottom - top) : null;
    }

    /// <summary>Share of the work area's height (or width, when that is the tighter side) the first window takes.</summary>
    public const float FirstWindowShare = 0.85f;

    /// <summary>
    /// The first window on a monitor whose work area (the part not taken by panels and docks)
    /// is given: 9:16, about 85 % of the work area on its tighter side, centred in it.
    /// </summary>
    public static WindowPlacement FirstFor(int workX, int workY, int workWidth, int workHeight)
    {
        float height = workHeight * FirstWindowShare;
        float width = height * Letterbox.PictureAspect;
        if (width > workWidth * FirstWindowShare)
        {
            width = workWidth * FirstWindowShare;
            height = width / Letterbox.PictureAspect;
        }
        int w = Math.Max(MinWidth, (int)MathF.Round(width));
        int h = Math.Max(MinHeight, (int)MathF.Round(height));
        return new WindowPlacement(workX + (workWidth - w) / 2, workY + (workHeight - h) / 2, w, h);
    }

    /// <summary>
    /// Fits the placement onto a monitor (origin and size in desktop pixels): no larger than the
    /// monitor, no smaller than the minimum, and wholly on it.
    /// </summary>
    public WindowPlacement ClampTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int w = Math.Clamp(Width, Math.Min(MinWidth, monitorWidth), Math.Max(1, monitorWidth));
        int h = Math.Clamp(Height, Math.Min(MinHeight, monitorHeight), Math.Max(1, monitorHeight));
        int x = Math.Clamp(X, monitorX, monitorX + monitorWidth - w);
        int y = Math.Clamp(Y, monitorY, monitorY + monitorHeight - h);
        return new WindowPlacement(x, y, w, h);
    }
}
