using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib;

/// <summary>
/// What raylib may do on its own: it writes no files (its built-in F12 capture would drop
/// screenshotNNN.png into the working folder beside the game's own screenshot) and its
/// messages go to standard error, without the ones about that refused capture.
/// </summary>
internal static unsafe partial class RaylibTrace
{
    private static readonly string[] s_dropped = ["Screenshot", "Failed to export image"];

    /// <summary>Installs both rules; call before the window opens.</summary>
    public static void Install()
    {
        RL.SetSaveFileDataCallback(&RefuseSave);
        RL.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseSave(sbyte* fileName, void* data, int dataSize) => false;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string text = Marshal.PtrToStringUTF8((nint)format) ?? "";
        foreach (var dropped in s_dropped)
        {
            if (text.Contains(dropped, StringComparison.Ordinal))
            {
                return;
            }
        }
        Console.Error.WriteLine(Prefix(level) + Format(format, args, text));
    }

    private static string Format(sbyte* format, sbyte* args, string fallback)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS())
        {
            return fallback;
        }
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int written = vsnprintf(buffer, size, format, args);
            return written < 0 ? fallback : Marshal.PtrToStringUTF8((nint)buffer) ?? fallback;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return fallback;
        }
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Warning => "WARNING: ",
        _ => "INFO: ",
    };

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
