namespace BurstDrop.Tests.Shared;

/// <summary>
/// Lets one window test at a time use the display. Test assemblies run side by side, and on a
/// virtual display without a window manager two windows overlap, so one would read the other's
/// pixels in its screenshot.
/// </summary>
internal sealed class DisplayLock : IDisposable
{
    private readonly FileStream _lock;

    private DisplayLock(FileStream held) => _lock = held;

    public static DisplayLock Acquire()
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), $"burst-drop-display{display}.lock");
        var deadline = DateTime.UtcNow.AddMinutes(3);
        while (true)
        {
            try
            {
                return new DisplayLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => _lock.Dispose();
}
