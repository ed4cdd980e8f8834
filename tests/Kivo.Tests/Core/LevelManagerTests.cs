/*
 * Checks how LevelManager turns the stored LastLevel preference into a playable index, and how its
 * load, start and finish calls change state. The stored number may lie past the end of the list;
 * it is resolved when LevelIndex is read, which can also switch looping on. Tests write
 * preferences directly into a KivoWorld and then read the manager, with no frame stepped.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Core;

public class LevelManagerTests
{
    /// <summary>
    /// Tutorial levels sit at indices 0, 1, 5 and 9, so skipping is tried at the start, in the
    /// middle and at the end. The first real level is index 2.
    /// </summary>
    private static readonly string[] s_ten = ["T:Level1", "T:Level2", "Level3", "Level1", "Level2", "T:Level3", "Level1", "Level2", "Level3", "T:Level1"];

    public static TheoryData<string[], int?, bool, int, bool> IndexCases => new()
    {
        // levels, stored LastLevel (null: absent), looping already on, expected index, looping afterwards
        { s_ten, null, false, 0, false },           // fresh install: the first level, tutorial or not
        { s_ten, 1, false, 1, false },              // first pass plays tutorial levels
        { s_ten, 10, false, 2, true },              // one past the end: wrap, looping on, tutorials skipped
        { s_ten, 5, true, 6, true },                // looping: a tutorial level is skipped to the next
        { s_ten, 9, true, 2, true },                // looping: only tutorials to the end, wrap to the first real level
        { s_ten, 25, false, 2, true },              // far past the end
        { new[] { "Level1", "Level2" }, 1, true, 1, true },
    };

    [Theory]
    [MemberData(nameof(IndexCases))]
    public void LevelIndex_follows_the_stored_index_looping_and_tutorial_skip(string[] levels, int? stored, bool looping, int expected, bool loopingAfter)
    {
        using var world = KivoWorld.Create(KivoWorld.LevelList(levels));
        var prefs = world.Runtime.Preferences;
        if (stored is int s)
        {
            prefs.SetInt(PrefKeys.LastLevel, s);
        }
        if (looping)
        {
            prefs.SetInt(PrefKeys.IsLooping, 1);
        }

        // LevelIndex has to be read before IsLooping is checked, since this read is what turns
        // looping on in the rows that wrap.
        Assert.Equal(expected, world.Levels.LevelIndex);
        Assert.Equal(loopingAfter, world.Game.GameConfig.IsLooping);
        // Reading never rewrites the stored index.
        Assert.Equal(stored is not null, prefs.HasKey(PrefKeys.LastLevel));
        if (stored is int same)
        {
            Assert.Equal(same, prefs.GetInt(PrefKeys.LastLevel));
        }
        Assert.Same(world.Levels.LevelData.Levels[expected], world.Levels.CurrentLevel);
    }

    [Fact]
    public void LoadNextLevel_rebases_the_stored_index_on_the_skipped_to_level()
    {
        using var world = KivoWorld.Create(KivoWorld.LevelList(s_ten));
        var prefs = world.Runtime.Preferences;
        prefs.SetInt(PrefKeys.IsLooping, 1);
        prefs.SetInt(PrefKeys.LastLevel, 5);
        // Stored 5 is a tutorial level, so the current index is 6 and the next one stored is 7.
        // Adding one to the raw 5 would store 6 and play the same level again.
        world.Levels.LoadNextLevel();
        Assert.Equal(7, prefs.GetInt(PrefKeys.LastLevel));
    }

    [Fact]
    public void Winning_the_last_level_wraps_to_the_first_real_level_and_looping_stays_on()
    {
        using var world = KivoWorld.Create(KivoWorld.LevelList("T:Level1", "Level2", "Level3"));
        var prefs = world.Runtime.Preferences;
        prefs.SetInt(PrefKeys.LastLevel, 2);
        world.Levels.LoadNextLevel();
        // The store keeps 3, one past the end. Reading LevelIndex on the next line wraps it to 0,
        // skips the tutorial there and lands on 1.
        Assert.Equal(3, prefs.GetInt(PrefKeys.LastLevel));
        Assert.Equal(1, world.Levels.LevelIndex);
        Assert.Equal(1, prefs.GetInt(PrefKeys.IsLooping));
        world.Game.GameConfig.IsLooping = false; // writing any value stores 1
        Assert.Equal(1, prefs.GetInt(PrefKeys.IsLooping));
    }

    [Fact]
    public void LoadPreviousLevel_at_the_first_level_goes_to_the_last()
    {
        using var world = KivoWorld.Create();
        // Nothing is stored, so the index is 0; going back wraps to 2, the last of the three
        // default levels.
        world.Levels.LoadPreviousLevel();
        Assert.Equal(2, world.Runtime.Preferences.GetInt(PrefKeys.LastLevel));
    }

    [Fact]
    public void StartLevel_raises_once_and_FinishLevel_raises_every_time()
    {
        using var world = KivoWorld.Create();
        var levels = world.Levels;
        int starts = 0, finishes = 0;
        levels.OnLevelStart.AddListener(() => starts++);
        levels.OnLevelFinish.AddListener(() => finishes++);
        levels.StartLevel();
        levels.StartLevel();
        Assert.True(levels.IsLevelStarted);
        levels.FinishLevel();
        levels.FinishLevel();
        Assert.False(levels.IsLevelStarted);
        Assert.Equal((1, 2), (starts, finishes));
    }

    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "T:Level1", "T:Level2" }, 1)]
    [InlineData(new[] { "T:Level1", "" }, 1)]
    [InlineData(new[] { "T:" }, 2)]
    [InlineData(new[] { "T:Level1", "Level2" }, 0)]
    public void The_content_check_rejects_lists_that_cannot_be_played(string[] levels, int faults)
    {
        Assert.Equal(faults, KivoWorld.LevelList(levels).FindContentFaults().Count);
    }
}
