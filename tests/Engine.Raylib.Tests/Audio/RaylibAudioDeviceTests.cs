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
        device.Open();
        var clip = GameSounds.CreatePop();
        device.Preload(clip);
        for (int i = 0; i < 10; i++)
        {
            device.PlayOneShot(clip, 1 + i * 0.1f, 0.1f);
        }
        device.PlayOneShot(clip, float.NaN, -3);

        Assert.Equal(ready, device.IsReady);
        Assert.Equal(ready ? 0 : 1, log.Count(RaylibAudioDevice.NoDeviceMessage));
        Assert.Equal(ready ? 1 : 0, device.UploadedClipCount);
    }
}
