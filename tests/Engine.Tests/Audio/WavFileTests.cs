/*
 * Checks the WAV reader against files from the engine's own writer and against byte arrays from
 * WavBytes. The good files cover 16-bit, 8-bit and float samples, stereo mixing, skipped chunks
 * and an overstated data size. The broken ones go through one theory, which expects an
 * InvalidDataException that quotes the name given to Read.
 */
using System.Buffers.Binary;
using System.Text;
using BurstDrop.Engine.Audio;

namespace BurstDrop.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_clip_survives_a_round_trip_to_the_nearest_16_bit_step()
    {
        var original = TestClips.Tone("coin", 987.8, 0.4, 22_050);
        using var stream = new MemoryStream();
        WavFile.Write(stream, original);
        stream.Position = 0;
        var back = WavFile.Read(stream, "coin");
        Assert.Equal(22_050, back.SampleRate);
        Assert.Equal(original.SampleCount, back.SampleCount);
        for (int i = 0; i < original.SampleCount; i++)
        {
            // The tolerance is one and a half steps of 1/32768; the comparison after the loop is
            // stricter, as converting to 16 bits again must give identical values.
            Assert.True(Math.Abs(original.Samples[i] - back.Samples[i]) <= 1.5f / 32768, $"sample {i}");
        }
        Assert.Equal(original.ToPcm16(), back.ToPcm16());
    }

    [Fact]
    public void Stereo_is_averaged_and_unknown_odd_sized_chunks_are_skipped()
    {
        // Each left and right pair becomes one sample: 1000 and 3000 give 2000, two times -32768
        // gives exactly -1, and 32767 with -32767 gives 0.
        short[] interleaved = [1000, 3000, -32768, -32768, 32767, -32767];
        var file = WavBytes.Wav(format: 1, channels: 2, rate: 8000, bits: 16, WavBytes.Pcm16(interleaved), extraChunkBeforeData: 3);
        var clip = WavFile.Read(new MemoryStream(file), "s");
        Assert.Equal(3, clip.SampleCount);
        Assert.Equal(2000 / 32768f, clip.Samples[0], 6);
        Assert.Equal(-1f, clip.Samples[1], 6);
        Assert.Equal(0f, clip.Samples[2], 4);
    }

    [Fact]
    public void Eight_bit_and_float_files_read_and_a_short_data_chunk_is_read_to_the_end()
    {
        // Eight-bit samples are unsigned around 128, so 0 reads as -1, 128 as 0 and 255 as
        // 127/128.
        var eight = WavFile.Read(new MemoryStream(WavBytes.Wav(1, 1, 8000, 8, [0, 128, 255])), "8");
        Assert.Equal([-1f, 0f, 127 / 128f], eight.Samples.ToArray());

        var floats = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.25f);
        // A NaN sample must come back as silence.
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), float.NaN);
        var f = WavFile.Read(new MemoryStream(WavBytes.Wav(3, 1, 8000, 32, floats)), "f");
        Assert.Equal([0.25f, 0f], f.Samples.ToArray());

        // Written by a recorder that stopped before fixing up the size.
        var truncated = WavBytes.Wav(1, 1, 8000, 16, WavBytes.Pcm16([100, 200, 300]), dataSizeOverride: 1_000_000);
        // The header claims 1,000,000 bytes but 6 follow, which make three samples.
        Assert.Equal(3, WavFile.Read(new MemoryStream(truncated), "t").SampleCount);
    }

    /// <summary>
    /// The cut at 36 keeps the 12-byte RIFF header and the 24-byte format chunk, so the file ends
    /// just before its data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a RIFF file", Encoding.ASCII.GetBytes("OggS and then some bytes") },
        { "compressed", WavBytes.Wav(2, 1, 8000, 4, [1, 2, 3, 4]) },
        { "24-bit", WavBytes.Wav(1, 1, 8000, 24, [1, 2, 3]) },
        { "no channels", WavBytes.Wav(1, 0, 8000, 16, [1, 2]) },
        { "data before format", DataBeforeFormat() },
        { "no data chunk", WavBytes.Wav(1, 1, 8000, 16, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_played_is_refused_with_a_reason(string what, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file), what));
        Assert.Contains($"\"{what}\"", e.Message, StringComparison.Ordinal);
    }

    private static byte[] DataBeforeFormat()
    {
        var good = WavBytes.Wav(1, 1, 8000, 16, [1, 0]);
        // RIFF header, then the data chunk, then the format chunk.
        return [.. good[..12], .. good[36..], .. good[12..36]];
    }
}
