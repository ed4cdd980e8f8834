using BurstDrop.Engine.Audio;

namespace BurstDrop.Engine.Tests.Audio;

/// <summary>Short made clips for the audio tests (the game's own sounds live in the game).</summary>
internal static class TestClips
{
    public static AudioClip Tone(string name, double hz, double seconds = 0.2, int sampleRate = 44_100)
    {
        var v = new SynthVoice(seconds, sampleRate, seed: 9);
        v.AddTone(0, hz, hz, 0, new Envelope(0.002, seconds / 5), 0.8f, (3, 0.2f));
        return v.ToClip(name, fadeOutSeconds: 0.01);
    }
}
