/*
 * Checks what an audio source hands to its device when clips are played, using a recording device
 * that lists the plays. Two tests build a one-entity host whose scene callback passes the source
 * out through a captured local, then attach the recorder before asserting on its list. The last
 * drives the recorder directly, to pin which plays it keeps beyond its limit.
 */
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Tests.Core;

namespace BurstDrop.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip s_pop = TestClips.Tone("pop", 600, 0.12);
    private static readonly AudioClip s_click = TestClips.Tone("click", 2100, 0.05);

    [Fact]
    public void One_shots_overlap_each_at_the_pitch_and_volume_the_source_had()
    {
        AudioSource? source = null;
        using var host = Hosts.Single(scene => source = scene.CreateEntity("sound").AddComponent<AudioSource>());
        var device = host.UseRecordingAudio();

        source!.clip = s_pop;
        source.pitch = 1.05f;
        source.Play();
        source.pitch *= 0.97f;
        source.volume = 0.5f;
        // The source's volume multiplies the scale: 0.5 * 0.5 gives 0.25, while 0.5 * 4 gives 2
        // and is recorded as 1.
        source.PlayOneShot(s_click, volumeScale: 0.5f);
        source.PlayOneShot(s_click, volumeScale: 4f);

        Assert.Equal(
        [
            new AudioPlay(s_pop, 1.05f, 1f),
            new AudioPlay(s_click, 1.05f * 0.97f, 0.25f),
            new AudioPlay(s_click, 1.05f * 0.97f, 1f),
        ], device.Plays);
    }

    [Fact]
    public void A_muted_or_inactive_source_and_a_runtime_without_a_device_play_nothing()
    {
        AudioSource? source = null;
        using var host = Hosts.Single(scene => source = scene.CreateEntity("sound").AddComponent<AudioSource>());
        source!.PlayOneShot(s_pop); // no device yet: dropped, no error

        var device = host.UseRecordingAudio();
        source.mute = true;
        source.PlayOneShot(s_pop);
        source.mute = false;
        source.Entity.SetActive(false);
        source.PlayOneShot(s_pop);
        source.Entity.SetActive(true);
        source.clip = null;
        source.Play();
        Assert.Empty(device.Plays);

        // The source's clip is still null here: a one-shot needs only the clip it is given.
        source.PlayOneShot(s_pop);
        Assert.Single(device.Plays);
    }

    [Fact]
    public void The_recorder_keeps_the_newest_plays_when_it_is_full()
    {
        var device = new RecordingAudioDevice { Limit = 4 };
        for (int i = 0; i < 10; i++)
        {
            device.PlayOneShot(s_pop, 1 + i, 1);
        }
        Assert.Equal(10, device.TotalPlays);
        // Just a range is pinned, so several old plays may go at once; the newest, with pitch 1 +
        // 9 = 10, must stay.
        Assert.InRange(device.Plays.Count, 1, 4);
        Assert.Equal(10f, device.Plays[^1].Pitch);
    }
}
