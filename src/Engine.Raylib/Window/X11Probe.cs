using System.Runtime.InteropServices;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. raylib crashes when its window
/// library cannot reach a display, so the window checks first.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>True when a connection to the display opens; <paramref name="problem"/> says why not.</summary>
    public static bool CanConnect(out string problem)
    {
        using var held = Hold(out problem);
        return held is not null;
    }

    /// <summary>
    /// A connection kept open until disposed, or null (<paramref name="problem"/> says why).
    /// Hold it while the window opens: a virtual display resets when its last client leaves,
    /// and during the reset it refuses the window's own connection.
    /// </summary>
    public static IDisposable? Hold(out string problem)
    {
        try
        {
            // Name the display: the native environment may differ from what this process was told.
            string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            nint display = XOpenDisplay(name);
            // A server that is resetting after its last client left refuses briefly: ask again.
            for (int attempt = 0; display == 0 && attempt < 5; attempt++)
            {
                Thread.Sleep(100);
                display = XOpenDisplay(name);
            }
            if (display == 0)
            {
                problem = $"The display '{name}' does not answer.";
                return null;
            }
            problem = "";
            return new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "The X11 client library (libX11.so.6) is not installed.";
            return null;
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display != 0)
            {
                _ = XCloseDisplay(_display);
                _display = 0;
            }
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
