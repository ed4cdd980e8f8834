/*
 * Asks the X server which part of the screen is left for windows. Read opens its own display
 * connection for each call, finds the current desktop's number, then uses it to pick that
 * desktop's four numbers out of one flat list. Both lookups go through Cardinals, which copies the
 * property into a managed array and frees Xlib's buffer. Every Xlib call has to fall between
 * opening and closing the display.
 */
using System.Runtime.InteropServices;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>
/// The desktop's work area as the window manager publishes it (the screen less its panels and
/// docks, the root window's _NET_WORKAREA for the current desktop). Null without an X display
/// or a window manager that says.
/// </summary>
internal static unsafe partial class X11WorkArea
{
    private const string Library = "libX11.so.6";
    private const nint Cardinal = 6;

    public static WindowPlacement? Read()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        try
        {
            nint display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
            if (display == 0)
            {
                return null;
            }
            try
            {
                nint root = XDefaultRootWindow(display);
                var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP", 1);
                // An unset property or a number of 64 or more falls back to desktop 0, which also
                // caps the next request at 256 numbers.
                int index = desktop is [var d] && d < 64 ? (int)d : 0;
                // The list holds x, y, width and height per desktop, so desktop 2 needs 12 numbers
                // and uses those at 8 to 11.
                var area = Cardinals(display, root, "_NET_WORKAREA", 4 * (index + 1));
                if (area is null || area.Length < 4 * (index + 1))
                {
                    return null;
                }
                int at = 4 * index;
                var found = new WindowPlacement((int)area[at], (int)area[at + 1], (int)area[at + 2], (int)area[at + 3]);
                return found.Width > 0 && found.Height > 0 ? found : null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Up to <paramref name="count"/> numbers of a root window property, or null when it is not set.</summary>
    private static long[]? Cardinals(nint display, nint window, string name, int count)
    {
        // The 1 means only look up: a name nobody has registered gives 0 instead of creating an
        // atom.
        nint atom = XInternAtom(display, name, 1);
        if (atom == 0)
        {
            return null;
        }
        byte* data = null;
        try
        {
            // Success alone is not enough: a property of another type also returns 0, with no
            // items, so type and format are checked too.
            if (XGetWindowProperty(display, window, atom, 0, count, 0, Cardinal, out nint type, out int format, out nuint items, out _, &data) != 0
                || type != Cardinal || format != 32 || data is null)
            {
                return null;
            }
            // Format 32 comes as C longs.
            var values = new long[(int)Math.Min(items, (nuint)count)];
            for (int i = 0; i < values.Length; i++)
            {
                // Stepping by nint matters: in a 64-bit process item 1 starts at byte 8, not 4.
                values[i] = ((nint*)data)[i];
            }
            return values;
        }
        finally
        {
            if (data is not null)
            {
                _ = XFree(data);
            }
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// C's long is pointer-sized on Linux and FreeBSD, hence nint and nuint here.
    /// </summary>
    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, byte** data);

    [LibraryImport(Library)]
    private static partial int XFree(void* data);
}
