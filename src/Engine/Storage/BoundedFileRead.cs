namespace BurstDrop.Engine.Storage;

/// <summary>
/// Reads a small file the game owns without trusting what sits at its name: a pipe there never
/// blocks the read, a device or a folder is refused on the open handle, and no more than the
/// limit is ever read, whatever size the file claims. A leading UTF-8 byte-order mark (some
/// editors add one) is dropped.
/// </summary>
public static class BoundedFileRead
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <exception cref="InvalidDataException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static byte[] Read(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        byte[] bytes = UnixFileCalls.Available ? ReadUnix(path, maxBytes) : ReadManaged(path, maxBytes);
        return bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
    }

    private static byte[] ReadUnix(string path, long maxBytes)
    {
        int fd = UnixFileCalls.OpenFile(path, UnixFileCalls.ReadOnly | UnixFileCalls.NonBlocking | UnixFileCalls.CloseOnExec);
        if (fd < 0)
        {
            int error = UnixFileCalls.LastError;
            throw error == UnixFileCalls.NoSuchFile
                ? new FileNotFoundException($"there is no file {path}", path)
                : new IOException($"{path} cannot be opened (error {error})");
        }
        try
        {
            bool? regular = UnixFileCalls.IsRegularFile(fd, out long size);
            if (regular == false)
            {
                throw new InvalidDataException("it is not a regular file");
            }
            // Without an answer the bounded read below still stops at the limit.
            size = regular == true ? size : maxBytes;
            TooLarge(size, maxBytes);
            var buffer = new byte[Math.Min(size, maxBytes) + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = UnixFileCalls.ReadInto(fd, buffer.AsSpan(total));
                if (n < 0)
                {
                    throw new IOException($"{path} cannot be read (error {UnixFileCalls.LastError})");
                }
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            // A file that grew after it was measured is still cut at the limit.
            TooLarge(total, maxBytes);
            return buffer[..total];
        }
        finally
        {
            UnixFileCalls.CloseFile(fd);
        }
    }

    private static byte[] ReadManaged(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        int n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
        }
        TooLarge(total, maxBytes);
        return buffer[..total];
    }

    private static void TooLarge(long length, long maxBytes)
    {
        if (length > maxBytes)
        {
            throw new InvalidDataException($"it holds more than the {maxBytes} bytes such a file may hold");
        }
    }
}
