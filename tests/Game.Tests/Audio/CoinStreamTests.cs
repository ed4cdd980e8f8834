using BurstDrop.Game.Audio;
using Kivo;

namespace BurstDrop.Game.Tests.Audio;

/// <summary>The sounds that come in floods (every ball spawned, blasted, collected) mixed as close as their throttles let them come.</summary>
public class CoinStreamTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The audio source's volume in the shipped start-up scene.</summary>
    private const float SourceVolume = 0.8f;

    [Fact]
    public void Coin_sounds_as_close_as_the_throttle_lets_them_come_mix_without_clipping()
    {
        var mix = new float[(int)(4.0 * 44_100)];
        AddStream(mix, GameSounds.CreateCoin(), IncomeBox.COIN_SOUND_GAP, IncomeBox.COIN_SOUND_VOLUME);
        float peak = mix.Max(Math.Abs);
        output.WriteLine($"coins: peak {peak:F3}");
        Assert.True(peak < 1f, $"a stream of coins peaks at {peak}");
    }

    [Fact]
    public void A_flood_of_spawns_blasts_and_coins_at_once_mixes_without_clipping()
    {
        var mix = new float[(int)(4.0 * 44_100)];
        AddStream(mix, GameSounds.CreatePop(), BallSpawnController.POP_SOUND_GAP, BallSpawnController.POP_SOUND_VOLUME);
        AddStream(mix, GameSounds.CreateBlast(), Obstacle.BLAST_SOUND_GAP, Obstacle.BLAST_SOUND_VOLUME);
        AddStream(mix, GameSounds.CreateCoin(), IncomeBox.COIN_SOUND_GAP, IncomeBox.COIN_SOUND_VOLUME);
        float peak = mix.Max(Math.Abs);
        output.WriteLine($"spawns, blasts and coins: peak {peak:F3}");
        Assert.True(peak < 1f, $"spawns, blasts and coins together peak at {peak}");
    }

    /// <summary>Adds the clip to the mix again and again, <paramref name="gap"/> seconds apart, at the shipped source volume times its share.</summary>
    private static void AddStream(float[] mix, BurstDrop.Engine.Audio.AudioClip clip, float gap, float volume)
    {
        int step = (int)Math.Ceiling(gap * clip.SampleRate);
        var samples = clip.Samples;
        for (int start = 0; start + samples.Length <= mix.Length; start += step)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                mix[start + i] += samples[i] * SourceVolume * volume;
            }
        }
    }
}
