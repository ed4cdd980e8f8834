/*
 * Turns a RIFF/WAVE stream into a mono float clip and writes a clip back as 16-bit mono PCM. Load
 * opens a file for Read, which buffers the stream so that Parse can walk its chunks by offset.
 * Parse hands the format chunk to ReadFormat and the data chunk to Decode, which builds the clip.
 * Save opens a file for Write in the same way. No state is kept between calls, and a refused file
 * ends in an InvalidDataException that carries the clip's name.
 */
using System.Buffers.Binary;
using System.Text;

namespace BurstDrop.Engine.Audio;

/// <summary>
/// Reads and writes WAV files: 16-bit PCM (and 8-bit PCM or 32-bit float when shipped that
/// way), any channel count, read as mono by averaging the channels. Unknown chunks are
/// skipped; a data chunk that claims more bytes than the file holds is read up to the end.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Marks a header whose real code lies further into the chunk. ReadFormat swaps it out before
    /// checking support, so a chunk too short to hold the real code is refused.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a clip named after the file (without its extension).</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <exception cref="InvalidDataException">The stream is not a WAV file this reader understands.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer exposes the backing array without a copy. That array can be longer than what
        // was written, so the span is cut to Length.
        return Parse(memory.GetBuffer().AsSpan(0, (int)memory.Length), name);
    }

    /// <summary>Writes the clip as 16-bit mono PCM.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        // The header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk with its own
        // header, 8 for the data chunk's header.
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field, hence 44 - 8 = 36. For 100 samples
        // dataBytes is 200, this field 236 and the file 244 bytes long.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of two bytes per sample, so 44100 Hz gives 88200. It must
        // change together with the channel count, frame size and bit depth around it.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        }
        stream.Write(bytes);
    }

    /// <summary>
    /// File.Create replaces a file already at the path.
    /// </summary>
    public static void Save(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    private static AudioClip Parse(ReadOnlySpan<byte> file, string name)
    {
        // The overall size at offset 4 is not compared with the real length; the walk below goes
        // by the bytes present.
        if (file.Length < 12 || !Is(file, 0, "RIFF") || !Is(file, 8, "WAVE"))
        {
            throw new InvalidDataException($"\"{name}\" is not a WAV file.");
        }
        Format? format = null;
        int offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (offset + 8 <= file.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            int bodyStart = offset + 8;
            // The declared size is unsigned and can exceed int. Taking the smaller of it and the
            // bytes left keeps the slice inside the file: 1000 declared with 300 left gives 300.
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, size);
            if (Is(file, offset, "fmt "))
            {
                format = ReadFormat(body, name);
            }
            else if (Is(file, offset, "data"))
            {
                // Decode needs the sample layout, so the format chunk must come first. The first
                // data chunk ends the walk, and later chunks are not looked at.
                if (format is null)
                {
                    throw new InvalidDataException($"\"{name}\": the sound data comes before its format.");
                }
                return Decode(body, format.Value, name);
            }
            // Chunks are padded to an even length.
            long next = bodyStart + (long)declared + (declared & 1);
            // The sum is a long, so a huge declared size cannot wrap to a negative offset, and
            // past this test it fits an int. A body at 20 with 5 declared bytes leads to 26.
            if (next > file.Length)
            {
                break;
            }
            offset = (int)next;
        }
        throw new InvalidDataException($"\"{name}\" has no sound data.");
    }

    private readonly record struct Format(ushort Code, int Channels, int SampleRate, int Bits);

    private static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        // The last field read below, the bit depth, fills bytes 14 and 15.
        if (body.Length < 16)
        {
            throw new InvalidDataException($"\"{name}\": the format chunk is too short.");
        }
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (code == FormatExtensible && body.Length >= 26)
        {
            // The real format is the first two bytes of the sub-format identifier.
            code = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        // Each accepted code has bit depths of its own, which lets Decode choose its sample reader
        // from Bits alone.
        bool supported = (code == FormatPcm && bits is 8 or 16) || (code == FormatFloat && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException($"\"{name}\": only 8- or 16-bit PCM and 32-bit float WAV files are read (this one is format {code}, {bits} bits).");
        }
        // At least one channel keeps the frame size in Decode above zero, as it divides by it. The
        // rate is read as signed, so one above int range turns negative and fails the lower bound.
        if (channels < 1 || rate < 1000 || rate > 384_000)
        {
            throw new InvalidDataException($"\"{name}\": {channels} channels at {rate} Hz is not a playable sound.");
        }
        return new Format(code, channels, rate, bits);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, Format format, string name)
    {
        int bytesPerSample = format.Bits / 8;
        int frameBytes = bytesPerSample * format.Channels;
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames. An empty chunk gives a clip with no samples.
        int frames = data.Length / frameBytes;
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < format.Channels; c++)
            {
                var at = data[(f * frameBytes + c * bytesPerSample)..];
                // 8-bit samples are unsigned around 128, so 0 becomes -1, 128 becomes 0 and 255
                // about 0.992. 16-bit samples are signed, with -32768 becoming -1. Floats are
                // taken unscaled.
                sum += format.Bits switch
                {
                    8 => (at[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    _ => BinaryPrimitives.ReadSingleLittleEndian(at),
                };
            }
            // Opposite channels cancel: 0.5 and -0.5 average to 0. One NaN or infinite channel
            // spoils the sum and so silences the whole frame.
            float sample = sum / format.Channels;
            // A float file may hold anything; keep the clip playable.
            mono[f] = float.IsFinite(sample) ? sample : 0;
        }
        return new AudioClip(name, mono, format.SampleRate);
    }

    /// <summary>
    /// The length test comes first, so a tag that would run past the end gives false instead of
    /// throwing. The match is case-sensitive.
    /// </summary>
    private static bool Is(ReadOnlySpan<byte> file, int offset, string tag) =>
        offset + 4 <= file.Length
        && file[offset] == tag[0] && file[offset + 1] == tag[1] && file[offset + 2] == tag[2] && file[offset + 3] == tag[3];
}
