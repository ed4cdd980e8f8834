using System.Runtime.InteropServices;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// Whether a path names a plain file, asked of the system before the file is opened: opening a
/// pipe with no writer waits for ever, and a device (/dev/zero) never ends. On Linux the answer
/// comes from statx, whose record has the same layout on every architecture; elsewhere it is
/// unknown and the reader's own limits apply.
/// </summary>
internal static partial class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;

    /// <summary>True for a plain file (after following links), false for anything else, null when the system cannot say.</summary>
    public static bool? IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var record = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, record) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        ushort mode = BitConverter.ToUInt16(record, ModeOffset);
        return (mode & TypeMask) == Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
