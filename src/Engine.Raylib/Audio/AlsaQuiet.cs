using System.Runtime.InteropServices;

namespace BurstDrop.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library's own error printing off the terminal while the audio output opens.
/// Without a sound card it prints dozens of lines while it probes for one; the device says
/// what happened in one line of its own. Does nothing where there is no ALSA.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's messages dropped, then gives them back their default printer.</summary>
    public static void While(Action open)
    {
        bool silenced = Silence(true);
        try
        {
            open();
        }
        finally
        {
            if (silenced)
            {
                Silence(false);
            }
        }
    }

    private static bool Silence(bool on)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }
        try
        {
            // Null brings back ALSA's default printer.
            _ = snd_lib_error_set_handler(on ? (nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop : 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA calls this with a format and variable arguments; the fixed ones are all it needs to ignore them.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(nint handler);
}
