/*
 * Writes a damaged preference file by hand, starts the headless game on it and checks the repaired
 * value, the error lines and that the menu still works. StartToMenu does the shared work: it
 * starts the game with a log writer that collects error lines and waits for the menu. The returned
 * list stays connected to the log, so errors raised later in a test are added to it too.
 */
using System.Diagnostics;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Reliability.Tests.LongPlay;
using PlayBot = BurstDrop.Game.Bot.PlayBot;
using BurstDrop.Reliability.Tests.Support;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>
/// Hand-edited selections and counters on the shipped menu: each is brought back into what its
/// field allows with one log line, the menu comes up without an error, and the shop opens.
/// </summary>
public sealed class StoredIdTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Preference key, stored value and the value expected after the start. The replacement depends
    /// on the key: a bad avatar becomes -1 and a bad frame or skin 0, while the level counter goes
    /// to its nearer bound, so -3 becomes 1.
    /// </summary>
    public static TheoryData<string, int, int> BadIds => new()
    {
        { "currentAvatarID", 99, -1 },
        { "currentAvatarID", -7, -1 },
        { "currentFrameID", 42, 0 },
        { "CurrentSkinID", 9, 0 },
        { "CurrentSkinID", -1, 0 },
        { "FakeLevel", int.MaxValue, 999_999_999 },
        { "FakeLevel", -3, 1 },
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void An_id_or_counter_out_of_range_is_brought_back_with_one_line(string key, int stored, int expected)
    {
        // Doubled braces are literal ones in an interpolated string; the third row gives
        // {"ints":{"currentFrameID":42},"strings":{}}.
        File.WriteAllText(_temp.File("preferences.json"), $"{{\"ints\":{{\"{key}\":{stored}}},\"strings\":{{}}}}");
        var (game, errors) = StartToMenu();
        using (game)
        {
            // The fallback is a value no row expects, so a key that was removed instead of
            // repaired fails the test.
            Assert.Equal(expected, game.Runtime.Preferences.GetInt(key, int.MinValue));
            var line = Assert.Single(errors);
            Assert.Contains(key, line, StringComparison.Ordinal);

            var bot = new PlayBot(game);
            Assert.True(bot.ClickWhenReady(MenuPaths.TabShop), "the shop could not be opened");
            bot.Step();
            // Counted again because opening the shop must not report the repaired value a second
            // time.
            Assert.Single(errors);
        }
    }

    [Fact]
    public void A_huge_stored_user_name_is_cut_to_the_fields_limit_and_the_menu_stays_quick()
    {
        File.WriteAllText(_temp.File("preferences.json"), $"{{\"ints\":{{}},\"strings\":{{\"userName\":\"{new string('W', 100_000)}\"}}}}");
        // Started before the game so that loading the long name counts too; this is real time,
        // unlike the game time the bot waits.
        var clock = Stopwatch.StartNew();
        var (game, errors) = StartToMenu();
        using (game)
        {
            new PlayBot(game).Wait(2);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the menu took {clock.Elapsed.TotalSeconds:0} s");
            string name = game.Runtime.Preferences.GetString("userName");
            Assert.InRange(name.Length, 1, 16);
            Assert.Single(errors, l => l.Contains("userName", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. The menu counts as up only when it is
    /// shown and the loading cover is hidden.
    /// </summary>
    private (HeadlessGame Game, List<string> Errors) StartToMenu()
    {
        var errors = new List<string>();
        var log = new LineWriter(line =>
        {
            if (line.StartsWith("error: ", StringComparison.Ordinal))
            {
                errors.Add(line);
            }
        });
        var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Path, ContentFolder = LongPlayTests.ShippedContent(), LogOutput = log });
        var probe = new GameProbe(game.Runtime);
        Assert.True(new PlayBot(game).WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
        return (game, errors);
    }

    /// <summary>Hands every whole line written to it to a callback.</summary>
    private sealed class LineWriter(Action<string> onLine) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class discards characters given to Write, so only text that arrives through
        /// this overload reaches the callback.
        /// </summary>
        public override void WriteLine(string? value) => onLine(value ?? "");
    }
}
