/*
 * Checks the raylib file loader against generated WAV files and against input it must reject. A
 * tone saved by the engine's own writer has to come back with the same name, length, rate and
 * samples, and a small stereo file has to come back as one averaged channel.
 */
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Raylib.Audio;
using BurstDrop.Engine.Tests.Audio;

namespace BurstDrop.Engine.Raylib.Tests.Audio;

public class RaylibAudioFilesTests
{
    [Fact]
    public void Raylib_reads_what_our_writer_wrote_and_averages_stereo()
    {
        var folder = Directory.CreateTempSubdirectory("burst-drop-tests-").FullName;
        var chime = Tone("chime", 1046.5, 0.6, 22_050);
        var mono = Path.Combine(folder, "chime.wav");
        WavFile.Save(mono, chime);
        var read = RaylibAudioFiles.Load(mono);
        Assert.Equal(("chime", chime.SampleCount, 22_050), (read.Name, read.SampleCount, read.SampleRate));
        // Compared as 16-bit values, so float differences below that step do not count.
        Assert.Equal(chime.ToPcm16(), read.ToPcm16());

        var stereo = Path.Combine(folder, "two.wav");
        // Samples alternate left and right and are scaled by 32768: (8192, 0) becomes (0.25 + 0) /
        // 2 = 0.125, and (0, 16384) becomes 0.25.
        File.WriteAllBytes(stereo, WavBytes.Wav(1, 2, 8000, 16, WavBytes.Pcm16([8192, 0, -16384, -16384, 0, 16384])));
        Assert.Equal([0.125f, -0.5f, 0.25f], RaylibAudioFiles.Load(stereo).Samples.ToArray());
    }

    [Fact]
    public void A_file_raylib_cannot_decode_is_refused()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("burst-drop-tests-").FullName, "bad.ogg");
        File.WriteAllText(path, "OggS but not really");
        Assert.Throws<InvalidDataException>(() => RaylibAudioFiles.Load(path));
        // A missing file must raise the same exception type as an undecodable one.
        Assert.Throws<InvalidDataException>(() => RaylibAudioFiles.Load(path + ".missing"));
    }

    private static AudioClip Tone(string name, double hz, double seconds, int sampleRate)
    {
        var v = new SynthVoice(seconds, sampleRate, seed: 9);
        v.AddTone(0, hz, hz, 0, new Envelope(0.002, seconds / 5), 0.8f, (3, 0.2f));
        return v.ToClip(name, fadeOutSeconds: 0.01);
    }
}
