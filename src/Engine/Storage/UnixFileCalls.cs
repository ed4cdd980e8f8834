using System.Runtime.InteropServices;

namespace BurstDrop.Engine.Storage;

/// <summary>
/// The few libc calls the managed file API does not offer: opening without blocking on a pipe
/// and without following a link, asking an open handle what kind of file it is, and an
/// advisory lock that the system drops when the process dies. Linux only; callers fall back to
/// the managed API elsewhere.
/// </summary>
internal static partial class UnixFileCalls
{
    public const int ReadOnly = 0;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    /// <summary>The one flag of these whose value differs between the two Linux architectures we ship.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    public const int WouldBlock = 11;
    public const int NoSuchFile = 2;
    public const int TooManyLinks = 40;
    public const int NotImplemented = 38;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;

    public static bool Available => OperatingSystem.IsLinux();

    public static int OpenFile(string path, int flags, int mode = 0x1A4 /* 0644 */) => Open(path, flags, mode);

    public static void CloseFile(int fd) => _ = Close(fd);

    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>
    /// Whether the open file is a regular file, and its size; false for pipes, devices, folders
    /// and sockets; null when the system cannot say (a kernel or C library older than statx).
    /// </summary>
    public static bool? IsRegularFile(int fd, out long size)
    {
        Span<byte> buffer = stackalloc byte[256];
        size = 0;
        if (Statx(fd, "", EmptyPath, WantTypeAndSize, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return Marshal.GetLastPInvokeError() == NotImplemented ? null : false;
        }
        int mode = BitConverter.ToUInt16(buffer[28..30]);
        size = (long)BitConverter.ToUInt64(buffer[40..48]);
        return (mode & FileTypeMask) == RegularFileType;
    }

    /// <summary>Reads into the span; the count read, 0 at the end of the file, -1 on an error.</summary>
    public static int ReadInto(int fd, Span<byte> destination) => (int)Read(fd, ref MemoryMarshal.GetReference(destination), (nuint)destination.Length);

    /// <summary>Takes the exclusive lock without waiting: 0 when taken, else the error number.</summary>
    public static int TryLockExclusive(int fd) => Flock(fd, LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static int FlushFile(int fd) => Fsync(fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint Read(int fd, ref byte buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);
}
