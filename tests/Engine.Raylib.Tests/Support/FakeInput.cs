using System.Runtime.InteropServices;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>
/// Sends real pointer and key events to the display through the X test extension, as a
/// player's mouse or an automation tool would. Each call waits until the server has them.
/// </summary>
internal sealed partial class FakeInput : IDisposable
{
    public const uint F12 = 0xFFC9;

    private nint _display;

    private FakeInput(nint display) => _display = display;

    /// <summary>A connection to the display named by DISPLAY, or null when the extension's library or the display is missing.</summary>
    public static FakeInput? Open()
    {
        try
        {
            nint display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
            return display == 0 ? null : new FakeInput(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        Sync();
    }

    /// <summary>Presses or releases the left button.</summary>
    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        Sync();
    }

    /// <summary>A press and release sent together: both land between two frames.</summary>
    public void QuickClick()
    {
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        Sync();
    }

    /// <summary>Presses or releases the key of an X key symbol.</summary>
    public void Key(uint keysym, bool down)
    {
        _ = XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down ? 1 : 0, 0);
        Sync();
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    private void Sync() => _ = XSync(_display, 0);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
