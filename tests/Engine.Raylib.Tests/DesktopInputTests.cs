/*
 * Sends synthetic mouse and key events to a real window and checks what the engine made of them.
 * Each test takes the display lock, opens the fake input and a host, boots the runtime and then
 * runs it with a callback that sends events at chosen frame numbers. The frame count given to
 * Options sets the length of the run. In the pointer tests a PressRecorder in the only scene
 * writes presses and releases to a journal list, which is examined once the host is closed.
 */
using System.Numerics;
using BurstDrop.Engine.Raylib.Input;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Storage;
using BurstDrop.Tests.Shared;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>Real pointer and key events sent to the open window, read back from the frame's input.</summary>
public class DesktopInputTests
{
    [WindowFact]
    public void F12_writes_one_screenshot_into_the_data_folder_and_none_into_the_working_folder()
    {
        // Taken first and so released last, after the host and the fake input are disposed;
        // pointer and keyboard are shared by the whole display.
        using var display = DisplayLock.Acquire();
        using var fake = FakeInput.Open() ?? throw new InvalidOperationException("no X test extension");
        string dir = TempFolder();
        string working = Directory.GetCurrentDirectory();
        // Files already in the working folder are remembered, so that only new ones count as
        // strays.
        var before = Directory.GetFiles(working, "screenshot*.png").ToHashSet();
        var runtime = NewRuntime(dir, new List<string>());
        using (var host = DesktopHost.Open(runtime, Options(dir, frames: 40)))
        {
            runtime.Boot();
            var centre = ScreenPoint(host, new Vector2(0.5f, 0.5f));
            host.Run(() =>
            {
                switch (host.FramesRun)
                {
                    case 2: fake.MoveTo((int)centre.X, (int)centre.Y); break;
                    // The key stays down for ten frames, yet a single file is expected: holding it
                    // must not repeat the shot.
                    case 5: fake.Key(FakeInput.F12, down: true); break;
                    case 15: fake.Key(FakeInput.F12, down: false); break;
                }
            });
            // The F12 shot on the way does not end a run that waits for its own screenshot.
            Assert.Equal(40, host.FramesRun);
            Assert.True(host.ScreenshotSaved);
        }
        // The run's own final screenshot goes to last-frame.png one folder up, so this lists only
        // what F12 produced.
        var shots = Directory.GetFiles(Path.Combine(dir, "screenshots"), "*.png");
        Assert.Single(shots);
        var strays = Directory.GetFiles(working, "screenshot*.png").Where(f => !before.Contains(f)).ToList();
        // Deleted before the assert, because a failure would otherwise leave files behind that the
        // next run takes for old ones.
        strays.ForEach(File.Delete);
        Assert.Empty(strays);
    }

    [WindowFact]
    public void A_press_and_release_between_two_frames_counts_as_both_and_a_held_press_still_holds()
    {
        using var display = DisplayLock.Acquire();
        using var fake = FakeInput.Open() ?? throw new InvalidOperationException("no X test extension");
        string dir = TempFolder();
        var journal = new List<string>();
        var runtime = NewRuntime(dir, journal);
        using (var host = DesktopHost.Open(runtime, Options(dir, frames: 40)))
        {
            host.AddSystem(new RaylibInputPoller(host.Window));
            runtime.Boot();
            var centre = ScreenPoint(host, new Vector2(0.5f, 0.5f));
            host.Run(() =>
            {
                switch (host.FramesRun)
                {
                    case 2: fake.MoveTo((int)centre.X, (int)centre.Y); break;
                    // Press and release are both sent within this one callback, so no frame falls
                    // between them.
                    case 10: fake.QuickClick(); break;
                    case 20: fake.Button(down: true); break;
                    case 30: fake.Button(down: false); break;
                }
            });
        }
        // Two pairs are expected in order: the quick click, then the held press.
        Assert.Equal(4, journal.Count);
        Assert.StartsWith("down ", journal[0], StringComparison.Ordinal);
        Assert.StartsWith("up ", journal[1], StringComparison.Ordinal);
        // The quick click is held for exactly one frame.
        Assert.Equal(Frame(journal[0]) + 1, Frame(journal[1]));
        // The held press lasts about as many frames as it was held.
        Assert.InRange(Frame(journal[3]) - Frame(journal[2]), 8, 12);
    }

    [WindowFact]
    public void Presses_in_the_bars_beside_the_picture_are_ignored_and_presses_on_it_count()
    {
        using var display = DisplayLock.Acquire();
        using var fake = FakeInput.Open() ?? throw new InvalidOperationException("no X test extension");
        string dir = TempFolder();
        var journal = new List<string>();
        var runtime = NewRuntime(dir, journal);
        // Wider than 9:16: bars left and right of the picture.
        using (var host = DesktopHost.Open(runtime, Options(dir, frames: 50, width: 800, height: 960)))
        {
            host.AddSystem(new RaylibInputPoller(host.Window));
            runtime.Boot();
            var picture = host.Window.Backend.PictureRect;
            // At height 960 a 9:16 picture is 540 wide, which leaves bars of (800 - 540) / 2 = 130
            // pixels.
            Assert.True(picture.X >= 100, $"picture {picture}");
            // The middle of the left bar, in screen pixels.
            var bar = RL.GetWindowPosition() + new Vector2(picture.X / 2f, picture.Y + picture.Height / 2f);
            var centre = ScreenPoint(host, new Vector2(0.5f, 0.5f));
            host.Run(() =>
            {
                // Three gestures follow: a press in the bar dragged onto the picture, a quick
                // click in the bar, and a press on the picture. Only the last may reach the
                // journal.
                switch (host.FramesRun)
                {
                    case 2: fake.MoveTo((int)bar.X, (int)bar.Y); break;
                    case 5: fake.Button(down: true); break;
                    case 8: fake.MoveTo((int)centre.X, (int)centre.Y); break; // dragged onto the picture: still the bar's press
                    case 12: fake.Button(down: false); break;
                    case 15: fake.MoveTo((int)bar.X, (int)bar.Y); break;
                    case 18: fake.QuickClick(); break;
                    case 25: fake.MoveTo((int)centre.X, (int)centre.Y); break;
                    case 30: fake.Button(down: true); break;
                    case 35: fake.Button(down: false); break;
                }
            });
        }
        Assert.Equal(2, journal.Count);
        // The frame number shows that the recorded press is the one sent at 30 and not the drag
        // that entered the picture at 8.
        Assert.InRange(Frame(journal[0]), 30, 33);
    }

    /// <summary>
    /// Takes the number after the first space, so "down 12" gives 12.
    /// </summary>
    private static int Frame(string entry) => int.Parse(entry[(entry.IndexOf(' ', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The frames value must lie beyond the last event a test sends, or the run ends before that
    /// event is handled.
    /// </summary>
    private static DesktopOptions Options(string dir, int frames, int width = RaylibInfo.DefaultWidth, int height = RaylibInfo.DefaultHeight) => new()
    {
        Width = width,
        Height = height,
        VSync = false,
        RememberPlacement = false,
        ScreenshotFolder = Path.Combine(dir, "screenshots"),
        ScreenshotAfterFrames = frames,
        ScreenshotPath = Path.Combine(dir, "last-frame.png"),
    };

    /// <summary>A point of the picture (0..1 across and down) in screen pixels.</summary>
    private static Vector2 ScreenPoint(DesktopHost host, Vector2 fraction)
    {
        var picture = host.Window.Backend.PictureRect;
        var window = RL.GetWindowPosition();
        // Fake events use screen coordinates, so the window's position is added to the point
        // inside it. With a picture at x 130 and 540 wide, a fraction of 0.5 lies 400 pixels from
        // the window's left edge.
        return window + new Vector2(picture.X + picture.Width * fraction.X, picture.Y + picture.Height * fraction.Y);
    }

    /// <summary>
    /// The journal is handed to the component itself, so the test sees its entries directly.
    /// Rethrowing component errors lets an exception in the recorder fail the test.
    /// </summary>
    private static EngineRuntime NewRuntime(string dir, List<string> journal) => new(new EngineRuntimeOptions
    {
        BuildList = ["Scene"],
        SceneSource = new CodeSceneSource().Add("Scene", scene => scene.CreateEntity("recorder").AddComponent(new PressRecorder(journal))),
        Folders = DataFolders.ForDataFolder(dir),
        Log = new Log { WriteToConsole = false },
        RethrowComponentErrors = true,
    });

    private static string TempFolder()
    {
        // A fresh folder for each call keeps one test's screenshots out of another's count.
        var dir = Path.Combine(Path.GetTempPath(), "burst-drop-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Writes down each frame's primary-button edges.</summary>
    private sealed class PressRecorder(List<string> journal) : Component
    {
        protected override void Update()
        {
            var input = Runtime.Input;
            if (input.PrimaryDown)
            {
                journal.Add($"down {Runtime.Time.FrameCount}");
            }
            // Tested separately from the press, with no else, so a frame reporting both edges
            // would write both lines, press first.
            if (input.PrimaryUp)
            {
                journal.Add($"up {Runtime.Time.FrameCount}");
            }
        }
    }
}
