using BurstDrop.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Audio;

/// <summary>Reads sound files through raylib's decoders (OGG, MP3, FLAC, QOA and WAV); works without an audio device.</summary>
public static class RaylibAudioFiles
{
    /// <summary>The extensions <see cref="Load"/> reads besides WAV.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [".ogg", ".mp3", ".flac", ".qoa"];

    /// <summary>Decodes the file to a mono clip named after it.</summary>
    /// <exception cref="InvalidDataException">The file is missing or not a sound raylib can read.</exception>
    public static unsafe AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{path} does not exist.");
        }
        var wave = Rl.LoadWave(path);
        try
        {
            if (!Rl.IsWaveValid(wave) || wave.Channels == 0)
            {
                throw new InvalidDataException($"{path} is not a sound file that can be decoded.");
            }
            int channels = (int)wave.Channels;
            long frames = wave.SampleCount; // frames, whatever the channel count
            float* samples = Rl.LoadWaveSamples(wave);
            try
            {
                var mono = new float[frames];
                for (long f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        sum += samples[f * channels + c];
                    }
                    mono[f] = sum / channels;
                }
                return new AudioClip(Path.GetFileNameWithoutExtension(path), mono, (int)wave.SampleRate);
            }
            finally
            {
                Rl.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Rl.UnloadWave(wave);
        }
    }
}
