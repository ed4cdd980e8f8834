using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Game.Audio;

namespace BurstDrop.Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string, double, double> Clips => new()
    {
        // name, shortest and longest sensible length in seconds
        { GameSounds.Pop, 0.05, 0.3 },
        { GameSounds.Blast, 0.2, 1.0 },
        { GameSounds.Click, 0.02, 0.15 },
        { GameSounds.Chime, 0.4, 2.0 },
        { GameSounds.Coin, 0.2, 1.0 },
        { GameSounds.Tear, 0.2, 1.0 },
        { GameSounds.Burst, 0.15, 0.8 },
        { GameSounds.Win, 0.5, 1.6 },
        { GameSounds.Lose, 0.5, 1.6 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_short_unclipped_and_starts_and_ends_in_silence(string name, double shortest, double longest)
    {
        var clip = Assert.Single(GameSounds.CreateAll(), c => c.Name == name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak, 0.3f, GameSounds.MaxPeak + 1e-4f);
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent (rms {clip.Rms})");
        var samples = clip.Samples;
        // A jump from or to silence at either end is heard as a click.
        Assert.True(Math.Abs(samples[0]) < 0.05f, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.001f, $"{name} ends at {samples[^1]}");
        // Most of the sound is in its first part: an effect, not a drone.
        int tenth = samples.Length / 10;
        float tail = new AudioClip("tail", samples[^tenth..], clip.SampleRate).Rms;
        Assert.True(tail < clip.Rms * 0.5f, $"{name} has a loud tail ({tail} against {clip.Rms})");
    }

    [Fact]
    public void The_clips_are_different_sounds()
    {
        var clips = GameSounds.CreateAll();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.Equal(clips.Count, clips.Select(c => (c.SampleCount, c.Rms)).Distinct().Count());
    }

    [Fact]
    public void The_effects_are_equally_loud_and_the_menu_click_softer()
    {
        foreach (var clip in GameSounds.CreateAll())
        {
            float target = clip.Name == GameSounds.Click ? GameSounds.ClickLoudness : GameSounds.EffectLoudness;
            // Within 1.5 dB of the level the mix is set for.
            Assert.InRange(GameSounds.Loudness(clip), target * 0.84f, target * 1.19f);
        }
    }
}
