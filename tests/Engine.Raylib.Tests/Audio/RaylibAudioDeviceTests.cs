/*
 * Runs the audio device through opening, preloading and playing, and accepts machines with or
 * without a sound output: the value returned by Open decides which results are expected.
 */
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Raylib.Audio;

namespace BurstDrop.Engine.Raylib.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Opening_never_fails_and_a_missing_output_is_reported_once()
    {
        var log = new Log { WriteToConsole = false };
        using var device = new RaylibAudioDevice(log);
        bool ready = device.Open();
        // Opening again must not log the missing output a second time.
        device.Open();
        var clip = Tone("pop", 600, 0.12, 44_100);
        device.Preload(clip);
        for (int i = 0; i < 10; i++)
        {
            device.PlayOneShot(clip, 1 + i * 0.1f, 0.1f);
        }
        // Unusable numbers must not throw; an exception here would fail the test.
        device.PlayOneShot(clip, float.NaN, -3);

        Assert.Equal(ready, device.IsReady);
        Assert.Equal(ready ? 0 : 1, log.Count(RaylibAudioDevice.NoDeviceMessage));
        // Ten plays after a preload still count as one upload.
        Assert.Equal(ready ? 1 : 0, device.UploadedClipCount);
    }

    private static AudioClip Tone(string name, double hz, double seconds, int sampleRate)
    {
        var v = new SynthVoice(seconds, sampleRate, seed: 9);
        v.AddTone(0, hz, hz, 0, new Envelope(0.002, seconds / 5), 0.8f, (3, 0.2f));
        return v.ToClip(name, fadeOutSeconds: 0.01);
    }
}
