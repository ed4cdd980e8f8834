/*
 * Checks the sound manager through a recording device, which lists each play with its clip, pitch
 * and volume instead of sounding it. Create builds a world whose start-up entity holds the audio
 * source and the manager, optionally after storing a sound state in the same folder. Tests then
 * call the manager and compare the recorded plays, the stored preference or the random numbers.
 */
using BurstDrop.Engine.Audio;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Four clips give valid indexes 0 to 3; tests compare them by reference to tell which one
    /// played.
    /// </summary>
    private static readonly AudioClip[] s_clips = [.. Enumerable.Range(0, 4).Select(i => new AudioClip("clip" + i, new float[64], 8000))];

    private static (KivoWorld World, RecordingAudioDevice Device) Create(int? storedState = null)
    {
        string folder = KivoWorld.TempFolder();
        if (storedState is int state)
        {
            // This world is disposed at the end of the block, so the next one opens the same
            // folder with the state already stored when its manager starts.
            using var before = KivoWorld.Create(folder: folder);
            before.Runtime.Preferences.SetInt(PrefKeys.SoundState, state);
        }
        var world = KivoWorld.Create(folder: folder, startUp: s =>
        {
            var sound = s.CreateEntity("Sound");
            sound.AddComponent<AudioSource>();
            sound.AddComponent(new AudioManager { audioClips = [.. s_clips] });
        });
        var device = world.Runtime.AddSystem(new RecordingAudioDevice());
        world.Step();
        return (world, device);
    }

    [Fact]
    public void A_fresh_install_has_sound_on_without_writing_the_key()
    {
        var (world, device) = Create();
        using var _ = world;
        Assert.True(AudioManager.Instance!.isSoundActive);
        // Reading the default must not store it, so a missing key still means sound on.
        Assert.False(world.Runtime.Preferences.HasKey(PrefKeys.SoundState));
        AudioManager.Instance.PlayNormalSound(2);
        Assert.Same(s_clips[2], Assert.Single(device.Plays).Clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-4)]
    public void With_sound_stored_off_neither_play_makes_a_sound(int stored)
    {
        var (world, device) = Create(stored);
        using var _ = world;
        var audio = AudioManager.Instance!;
        Assert.False(audio.isSoundActive);
        audio.PlaySound(0);
        audio.PlayNormalSound(1);
        Assert.Empty(device.Plays);
    }

    [Fact]
    public void PlaySound_drifts_the_pitch_within_the_spread_and_PlayNormalSound_resets_it()
    {
        var (world, device) = Create();
        using var _ = world;
        var audio = AudioManager.Instance!;
        // Each pass records three plays in a fixed order: one normal, then two drifting, which the
        // next loop walks in steps of three.
        for (int i = 0; i < 200; i++)
        {
            audio.PlayNormalSound(3);
            audio.PlaySound(0);
            audio.PlaySound(1);
        }
        var plays = device.Plays;
        for (int i = 0; i < plays.Count; i += 3)
        {
            Assert.Equal(1f, plays[i].Pitch);
            Assert.InRange(plays[i + 1].Pitch, 0.95f - 1e-6f, 1.05f + 1e-6f);
            // The second drift multiplies the pitch the first one left, so its range is the
            // square: 0.9025 to 1.1025. Without the reset by PlayNormalSound the drift would build
            // up from pass to pass.
            Assert.InRange(plays[i + 2].Pitch, 0.95f * 0.95f - 1e-6f, 1.05f * 1.05f + 1e-6f);
            Assert.Same(s_clips[1], plays[i + 2].Clip);
        }
        // The spread is used, not only its middle.
        Assert.Contains(plays, p => p.Pitch < 0.99f);
        Assert.Contains(plays, p => p.Pitch > 1.01f);
    }

    [Fact]
    public void The_switch_flips_with_an_event_and_is_stored_only_when_asked()
    {
        var (world, device) = Create();
        using var _ = world;
        var audio = AudioManager.Instance!;
        int changes = 0;
        void Changed() => changes++;
        Kivo.Core.EventManager.OnSoundStateChange.AddListener(Changed);
        try
        {
            audio.ChangeSoundState();
        }
        finally
        {
            // The event is static and outlives this world, so a listener left behind would also
            // hear later tests.
            Kivo.Core.EventManager.OnSoundStateChange.RemoveListener(Changed);
        }
        Assert.Equal(1, changes);
        Assert.False(audio.isSoundActive);
        Assert.False(world.Runtime.Preferences.HasKey(PrefKeys.SoundState));
        audio.PlaySound(0);
        Assert.Empty(device.Plays);
        // Storing is a separate call: the flip above changed the live state but left the key
        // absent.
        audio.SoundStatePrefs(1);
        Assert.Equal(1, world.Runtime.Preferences.GetInt(PrefKeys.SoundState));
    }

    [Fact]
    public void A_stream_of_throttled_plays_sounds_at_most_once_per_gap_and_a_missing_clip_is_silent()
    {
        var (world, device) = Create();
        using var _ = world;
        var audio = AudioManager.Instance!;
        int played = 0;
        // 300 calls over 1.5 s, as a flood of balls into the income boxes makes them.
        for (int frame = 0; frame < 90; frame++)
        {
            for (int i = 0; i < 4; i++)
            {
                played += audio.PlaySoundThrottled(1, 0.09f, 0.7f) ? 1 : 0;
            }
            world.Step();
        }

        // With 90 frames in 1.5 s, a gap of 0.09 s is 5.4 frames. Waiting for the next whole frame
        // gives a play every 6 frames, so 15; the time alone holds 16.7 gaps, so at most 17.
        Assert.InRange(played, 15, 17);
        Assert.Equal(played, device.Plays.Count);
        Assert.All(device.Plays, p => Assert.Equal(0.7f, p.Volume, 4));
        Assert.True(audio.PlaySoundThrottled(2, 0.09f), "another clip has its own gap");
        audio.PlaySound(s_clips.Length);
        audio.PlayNormalSound(-1);
        Assert.False(audio.PlaySoundThrottled(s_clips.Length + 3, 0.09f));
        // Only the throttled play of clip 2 adds one; indexes 4, -1 and 7 lie outside the four
        // clips and record nothing.
        Assert.Equal(played + 1, device.Plays.Count);
    }

    [Fact]
    public void Playing_sounds_leaves_the_game_random_numbers_as_they_would_be_in_silence()
    {
        var (played, _) = Create();
        using var a = played;
        var (silent, _) = Create(storedState: 1);
        using var b = silent;
        // Two worlds are alive here, so the manager is looked up in its own runtime rather than
        // through the static Instance.
        var audio = played.Runtime.FindFirstObjectByType<AudioManager>()!;
        Assert.True(audio.isSoundActive);
        for (int i = 0; i < 5; i++)
        {
            audio.PlaySound(i % s_clips.Length);
        }
        float afterSounds = played.Runtime.Random.Value;
        float inSilence = silent.Runtime.Random.Value;
        // Equal next values show that the pitch drift draws nothing from the game's random
        // sequence, so muting sound cannot change how a game plays out.
        Assert.Equal(inSilence, afterSounds);
    }
}
