/*
 * Checks how the set of game clips is filled from a folder of sound files. One test mixes a valid
 * file, an unreadable one and one meant for another decoder; the other names a folder that does
 * not exist. Both compare the result with GameSounds.CreateAll, and the log shows whether a
 * fallback was reported.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Game.Audio;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Audio;

public sealed class GameSoundsFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Shipped_files_replace_the_made_clips_and_a_broken_one_falls_back_with_one_error()
    {
        string folder = _temp.Path;
        var shippedCoin = new AudioClip("anything", new float[] { 0.5f, -0.5f, 0.25f }, 22_050);
        WavFile.Save(Path.Combine(folder, "coin.wav"), shippedCoin);
        File.WriteAllText(Path.Combine(folder, "pop.wav"), "not a sound");
        File.WriteAllBytes(Path.Combine(folder, "chime.ogg"), [1, 2, 3]);
        var log = new Log { WriteToConsole = false };

        var clips = GameSounds.LoadOrCreate(folder, log, decodeOther: path => path.EndsWith(".ogg", StringComparison.Ordinal)
            ? new AudioClip("x", new float[] { 0.1f }, 8000)
            : throw new InvalidDataException("unexpected file " + path));

        Assert.Equal(GameSounds.CreateAll().Select(c => c.Name), clips.Select(c => c.Name));
        // Clips are picked by position, which holds because the names were just matched in order
        // with CreateAll. Three samples at 22,050 Hz show that the saved file was used.
        var coin = clips[4];
        Assert.Equal((3, 22_050), (coin.SampleCount, coin.SampleRate));
        Assert.Equal(1, clips[3].SampleCount);                                  // from the other decoder
        Assert.Equal(GameSounds.CreatePop().SampleCount, clips[0].SampleCount); // the broken file fell back
        Assert.Equal(1, log.Count("pop.wav cannot be read"));
        // Counts all captured entries, so neither the files that loaded nor the clips with no file
        // may log anything.
        Assert.Single(log.Captured);
    }

    [Fact]
    public void Without_a_folder_every_clip_is_made()
    {
        var log = new Log { WriteToConsole = false };
        var clips = GameSounds.LoadOrCreate(Path.Combine(_temp.Path, "absent"), log);
        Assert.Equal(GameSounds.CreateAll().Select(c => c.SampleCount), clips.Select(c => c.SampleCount));
        Assert.Empty(log.Captured);
    }
}
