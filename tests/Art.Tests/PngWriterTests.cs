/*
 * Checks the PNG encoder by reading its bytes back with separate code. ReadChunks splits a file
 * into chunks and tests each checksum against ReferenceCrc, and Unfilter turns the inflated rows
 * into pixels to compare with the sample. Another test saves the sample and asks an installed
 * image tool about it. The sample is 7 by 5 pixels with 4 bytes each, and the sizes 28 and 29 used
 * in the tests follow from that.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

public class PngWriterTests
{
    /// <summary>Smooth rows and a noisy row, so the writer uses more than one row filter.</summary>
    private static ArtImage Sample()
    {
        var img = new ArtImage(7, 5);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                // Row 3 wraps around, so neighbours jump: red runs 0, 97, 194, 35, 132, 229, 70.
                // In the other rows each channel changes by a constant step and stays within 0 to
                // 255, so the casts lose nothing.
                img[x, y] = y == 3
                    ? new Color((byte)(x * 97 % 256), (byte)(x * 31 % 256), (byte)(200 - x * 13), (byte)(x * 53 % 256))
                    : new Color((byte)(x * 30), (byte)(y * 50), (byte)(x * y), (byte)(255 - x * 20));
            }
        }
        return img;
    }

    /// <summary>Undoes the five PNG row filters, written from the format's definition.</summary>
    private static byte[] Unfilter(byte[] data, int stride, int height)
    {
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // A row is one filter byte followed by stride bytes; with a stride of 28, row 2 starts
            // at byte 58.
            int filter = data[y * (stride + 1)];
            Assert.InRange(filter, 0, 4);
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left bytes belong to the same channel, four bytes per
                // pixel, and count as 0 outside the picture. They come from output, not data, so
                // rows must be undone from the top and bytes from the left.
                int a = i >= 4 ? output[y * stride + i - 4] : 0;
                int b = y > 0 ? output[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? output[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // The neighbour closest to p wins, and ties go to a, then b. With a=10, b=20,
                // c=15, p is 15, the distances are 5, 5 and 0, and c is taken.
                int paeth = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => paeth };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 becomes 4.
                output[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return output;
    }

    [Fact]
    public void File_has_the_signature_a_valid_header_and_the_pixels()
    {
        ArtImage img = Sample();
        byte[] png = PngWriter.Encode(img);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);

        var chunks = ReadChunks(png);
        // A single IDAT is expected, which is why chunks[1] alone can be inflated below.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        byte[] header = chunks[0].Data;
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(8, header[8]);
        Assert.Equal(6, header[9]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        Assert.Equal(5 * (1 + 7 * 4), rows.Length);
        // If the rows shared one filter, the pixel comparison would exercise only one arm of
        // Unfilter.
        Assert.True(Enumerable.Range(0, 5).Select(y => rows[y * 29]).Distinct().Count() > 1, "expected the rows to use different filters");
        byte[] pixels = Unfilter(rows, 7 * 4, 5);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                int o = (y * 7 + x) * 4;
                Assert.Equal(img[x, y], new Color(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]));
            }
        }
    }

    [Fact]
    public void Chunk_checksums_match_the_standard_crc()
    {
        // The CRC-32 of "IEND" with no data is the well-known AE 42 60 82.
        byte[] png = PngWriter.Encode(Sample());
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
        foreach (var chunk in ReadChunks(png))
        {
            Assert.True(chunk.CrcMatches, $"{chunk.Type} checksum");
        }
    }

    [Fact]
    public void An_image_tool_reads_the_file_when_one_is_installed()
    {
        // With neither path present the result is null and the test passes without checking
        // anything.
        string? identify = new[] { "/usr/bin/identify", "/usr/local/bin/identify" }.FirstOrDefault(File.Exists);
        if (identify == null)
        {
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), $"art-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Save(Sample(), path);
            var start = new ProcessStartInfo(identify, path) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start)!;
            // Output is drained before waiting, because a child blocked on a full output pipe
            // would never exit.
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
            Assert.Contains("PNG 7x5", output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed record Chunk(string Type, byte[] Data, bool CrcMatches);

    private static List<Chunk> ReadChunks(byte[] png)
    {
        var list = new List<Chunk>();
        int o = 8;
        while (o < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(o));
            string type = System.Text.Encoding.ASCII.GetString(png, o + 4, 4);
            byte[] data = png[(o + 8)..(o + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(o + 8 + length));
            // The checksum covers the type and the data but not the length field, so it starts at
            // o + 4 and spans 4 + length bytes.
            list.Add(new Chunk(type, data, crc == ReferenceCrc(png.AsSpan(o + 4, 4 + length))));
            // Length, type and checksum take 4 bytes each; an empty IEND therefore moves o by 12,
            // to the end of the file.
            o += 12 + length;
        }
        return list;
    }

    /// <summary>A bit-by-bit CRC-32, independent of the table the writer uses.</summary>
    private static uint ReferenceCrc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                // Bits are taken lowest first, which calls for the reflected form of the CRC-32
                // polynomial and right shifts.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }
}
