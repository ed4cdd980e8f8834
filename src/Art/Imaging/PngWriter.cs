/*
 * Turns a picture into a PNG: the signature, a header chunk, one chunk with all the pixels and an
 * empty end chunk. Encode and Save both go through Write, into memory or a file. Compress filters
 * and deflates the rows, and WriteChunk frames each part with its length and a checksum from
 * Crc32. The format fixes the chunk order, so the calls in Write can't be rearranged.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BurstDrop.Art.Imaging;

/// <summary>Writes an <see cref="ArtImage"/> as an 8-bit RGBA PNG (filtered per row, zlib-compressed).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The whole PNG file as bytes.</summary>
    public static byte[] Encode(ArtImage image)
    {
        using var stream = new MemoryStream();
        Write(image, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the file, creating its folder when missing.</summary>
    public static void Save(ArtImage image, string path)
    {
        // Made absolute first, so a bare file name gives the current folder rather than an empty
        // string; a root path gives null.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(ArtImage image, Stream output)
    {
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // filter method 0: a filter type per row
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(ArtImage image)
    {
        int stride = image.Width * 4;
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var raw = new byte[image.Height * (1 + stride)];
        int o = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                current[x * 4] = c.R;
                current[x * 4 + 1] = c.G;
                current[x * 4 + 2] = c.B;
                current[x * 4 + 3] = c.A;
            }
            // Pick the filter with the smallest sum of magnitudes for this row: the usual
            // heuristic, and what makes shaded art compress well.
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                // The row above must be the unfiltered one, since a decoder predicts from restored
                // pixels; for the top row it is all zeros.
                long score = Filter(filter, current, previous, candidate);
                // Strictly less, so a tie keeps the lower filter number. Swapping the buffers
                // keeps the winner without a copy, and the next try overwrites the loser.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    (best, candidate) = (candidate, best);
                }
            }
            raw[o++] = bestFilter;
            best.CopyTo(raw, o);
            o += stride;
            (previous, current) = (current, previous);
        }
        using var packed = new MemoryStream();
        // The inner scope closes the zlib stream before ToArray, which writes out its last data;
        // leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }
        return packed.ToArray();
    }

    private static long Filter(byte filter, byte[] row, byte[] above, byte[] output)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left; the first pixel has
            // none and uses 0.
            int left = i >= 4 ? row[i - 4] : 0;
            int up = above[i];
            int upLeft = i >= 4 ? above[i - 4] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                _ => Paeth(left, up, upLeft),
            };
            // Wraps modulo 256, and the score reads the byte as signed: 10 predicted as 12 stores
            // 254 and adds 2.
            byte value = (byte)(row[i] - predicted);
            output[i] = value;
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }
        output.Write(typeBytes);
        output.Write(data);
        // Chained over type and data only; the length field is not part of a PNG chunk's checksum.
        uint crc = Crc32.Update(Crc32.Update(0, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
