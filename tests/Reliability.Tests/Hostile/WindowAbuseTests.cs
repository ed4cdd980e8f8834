/*
 * Drives the real window through a fixed script keyed to the frame number and then judges the run
 * by its log, its coin file and a screenshot. The game is prepared, attached and given its window
 * systems before the runtime boots, and the host then calls the script back as it runs. Counters
 * and pause states are gathered inside the callback and checked once the host is closed. A display
 * lock is held for the whole test.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Raylib;
using BurstDrop.Engine.Raylib.Audio;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Game.Boot;
using BurstDrop.Reliability.Tests.Support;
using BurstDrop.Tests.Shared;
using Kivo;
using Kivo.Core;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>The game in its real window while the window is squeezed to 1x1, minimised and restored, and switched to full screen and back again and again.</summary>
public sealed class WindowAbuseTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The last scripted action is at frame 95, which leaves the window some 55 frames to settle
    /// before the screenshot is taken.
    /// </summary>
    private const int Frames = 150;
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_game_keeps_running_and_drawing_through_a_1x1_window_minimising_and_full_screen_toggles()
    {
        using var display = DisplayLock.Acquire();
        var log = new StringWriter();
        var boot = GameBootstrap.Prepare(new GameSettings { Mode = GameMode.Window, DataFolder = _temp.Path, ContentFolder = GameBoot.Content, LogOutput = log });
        var runtime = new EngineRuntime(boot.RuntimeOptions);
        string shot = _temp.File("after.png");
        int toggles = 0;
        var pauses = new List<bool>();
        // Declared outside the host's block because the log check needs it after the host, and the
        // audio device with it, is finished.
        bool sound;
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, RememberPlacement = false, ScreenshotAfterFrames = Frames, ScreenshotPath = shot }))
        {
            boot.Attach(runtime);
            GameSystems.RegisterWindow(host, boot.DataFolder.CanSave);
            sound = runtime.GetSystem<RaylibAudioDevice>()!.IsReady;
            runtime.Boot();
            host.Run(() =>
            {
                int frame = host.FramesRun;
                switch (frame)
                {
                    case 10:
                        RL.SetWindowSize(1, 1);
                        break;
                    case 12:
                    case 40:
                        output.WriteLine($"frame {frame}: screen {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, minimised {RL.IsWindowMinimized()}");
                        break;
                    case 25:
                        // Earned money makes the pause that minimising brings write the coin file.
                        CustomMoneyController.Instance?.AddMoney(2);
                        RL.SetWindowSize(RaylibInfo.DefaultWidth, RaylibInfo.DefaultHeight);
                        break;
                    case 35:
                        RL.MinimizeWindow();
                        break;
                    case 50:
                        RL.RestoreWindow();
                        break;
                }
                // True at frames 60, 65, 70 and so on to 95, which makes 8 toggles. The number
                // must stay even, or the run ends in full screen and the windowed check fails.
                if (frame >= 60 && frame < 100 && frame % 5 == 0)
                {
                    host.Window.ToggleFullscreen();
                    toggles++;
                }
                // Only changes are recorded: frames reading false, false, true, true, false leave
                // false, true, false.
                if (pauses.Count == 0 || pauses[^1] != runtime.Application.IsPaused)
                {
                    pauses.Add(runtime.Application.IsPaused);
                }
            });
            Assert.Equal(Frames, host.FramesRun);
            Assert.True(host.ScreenshotSaved);
            Assert.False(host.Window.IsBorderlessFullscreen, "an even number of toggles ends windowed");
        }
        Assert.Equal(8, toggles);
        output.WriteLine("pause states heard: " + string.Join(", ", pauses));
        // Fails only when the runtime is still paused now and the last recorded state was paused
        // as well.
        Assert.False(runtime.Application.IsPaused && pauses.Count > 0 && pauses[^1], "a restored window is not paused");

        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        // Without a sound card the game is silent and says so once; with one it says nothing.
        Assert.Equal(sound ? 0 : 1, lines.Count(l => l.Contains(RaylibAudioDevice.NoDeviceMessage, StringComparison.Ordinal)));
        // The 2 coins earned at frame 25 are the only ones, so the whole file can be compared; any
        // other amount or currency in it fails.
        Assert.Equal("""{"CurrencyData":{"Coin":2.0}}""", File.ReadAllText(_temp.File("Data_PlayerData.json")));

        var image = RL.LoadImage(shot);
        try
        {
            // The window was 1x1 from frame 10 to 25, so a picture of at least 270x480 shows that
            // the size came back and frames were drawn at it.
            Assert.True(image.Width >= 270 && image.Height >= 480, $"the window came back at {image.Width}x{image.Height}");
        }
        finally
        {
            // The image lies in native memory that the garbage collector does not free, so it is
            // released even when the size check fails.
            RL.UnloadImage(image);
        }
    }
}
