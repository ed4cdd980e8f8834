/*
 * Builds WAV files in memory field by field, so that a test can choose header values that disagree
 * with each other or with the data. Pcm16 turns samples into the little-endian bytes that Wav
 * takes as its data.
 */
using System.Buffers.Binary;

namespace BurstDrop.Engine.Tests.Audio;

/// <summary>Hand-made WAV files, including ones our writer would never produce.</summary>
internal static class WavBytes
{
    public static byte[] Pcm16(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }
        return bytes;
    }

    /// <summary>
    /// A negative extraChunkBeforeData leaves the LIST chunk out; zero writes an empty one.
    /// </summary>
    public static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, int extraChunkBeforeData = -1, int? dataSizeOverride = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // size: readers do not need it
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extraChunkBeforeData >= 0)
        {
            w.Write("LIST"u8);
            w.Write(extraChunkBeforeData);
            // RIFF chunks are padded to an even length that the size field leaves out: size 3 is
            // followed by 4 bytes.
            w.Write(new byte[extraChunkBeforeData + (extraChunkBeforeData & 1)]);
        }
        w.Write("data"u8);
        w.Write(dataSizeOverride ?? data.Length);
        w.Write(data);
        w.Flush();
        return ms.ToArray();
    }
}
