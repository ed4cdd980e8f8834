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
                return false;
            }
            _ = XCloseDisplay(display);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "The X11 client library (libX11.so.6) is not installed.";
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
