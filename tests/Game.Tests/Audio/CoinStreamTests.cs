using BurstDrop.Game.Audio;
using Kivo;

namespace BurstDrop.Game.Tests.Audio;

public class CoinStreamTests
{
    /// <summary>The audio source's volume in the shipped start-up scene.</summary>
    private const float SourceVolume = 0.8f;

    [Fact]
    public void Coin_sounds_as_close_as_the_throttle_lets_them_come_mix_without_clipping()
    {
        var coin = GameSounds.CreateCoin();
        int gap = (int)Math.Ceiling(IncomeBox.COIN_SOUND_GAP * coin.SampleRate);
        var mix = new float[gap * 40 + coin.SampleCount];
        for (int start = 0; start + coin.SampleCount <= mix.Length; start += gap)
        {
            var samples = coin.Samples;
            for (int i = 0; i < samples.Length; i++)
            {
                mix[start + i] += samples[i] * SourceVolume * IncomeBox.COIN_SOUND_VOLUME;
            }
        }

        float peak = mix.Max(Math.Abs);
        Assert.True(peak < 1f, $"a stream of coins peaks at {peak}");
    }
}
