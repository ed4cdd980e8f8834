using System.Diagnostics;
using System.Numerics;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Game.Tests.Cli;

/// <summary>The game's window on a 1366x768 screen under a window manager, on a virtual display of its own.</summary>
public sealed class SmallScreenTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [SmallScreenFact]
    public void On_a_768_pixel_screen_the_window_fits_and_the_picture_is_letterboxed_not_squashed()
    {
        using var screen = SmallScreen.Start();
        string data = _temp.Sub("data");

        // The first run: no window remembered.
        var first = Shot(screen, data, "first.png");
        Assert.InRange(first.Y, 768 * 0.8f, 768 * 0.9f);

        // A window remembered from a taller screen, which the window manager shrinks at once.
        File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), """{"x": 0, "y": 0, "width": 540, "height": 960}""");
        var shrunk = Shot(screen, data, "shrunk.png");
        Assert.InRange(shrunk.Y, 400, 768);
    }

    /// <summary>Runs the game to its menu, checks the screenshot's bars reach from top to bottom, and returns its size.</summary>
    private Vector2 Shot(SmallScreen screen, string data, string name)
    {
        string shot = _temp.Sub(name);
        var info = GameProcess.StartInfo(["--data-dir", data, "--content", Fixture.Content, "--screenshot", shot, "--frames", "90"]);
        info.Environment["DISPLAY"] = screen.Display;
        using (var process = Process.Start(info)!)
        {
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the game did not end");
            Assert.True(process.ExitCode == ExitCodes.Ok, error.Result);
        }
        var image = RL.LoadImage(shot);
        try
        {
            var size = new Vector2(image.Width, image.Height);
            var picture = Letterbox.Fit(size);
            if (picture.X >= 4 || picture.Y >= 4)
            {
                // A squashed picture leaves part of the window unpainted, bars included.
                var corners = picture.X >= 4
                    ? new[] { new Vector2(picture.X / 2f, 2), new Vector2(picture.X / 2f, size.Y - 3) }
                    : [new Vector2(2, picture.Y / 2f), new Vector2(size.X - 3, picture.Y / 2f)];
                foreach (var at in corners)
                {
                    var c = RL.GetImageColor(image, (int)at.X, (int)at.Y);
                    Assert.True(Math.Abs(c.R - 10) < 12 && Math.Abs(c.G - 11) < 12 && Math.Abs(c.B - 16) < 12, $"{name}: {size} at {at} is {c.R},{c.G},{c.B}, not the bar");
                }
            }
            return size;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>A virtual 1366x768 display with a window manager, both ended on dispose.</summary>
    private sealed class SmallScreen : IDisposable
    {
        private readonly Process _server;
        private readonly Process _manager;

        private SmallScreen(Process server, Process manager, string display)
        {
            _server = server;
            _manager = manager;
            Display = display;
        }

        public string Display { get; }

        public static SmallScreen Start()
        {
            var serverInfo = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1366x768x24", "-noreset"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var server = Process.Start(serverInfo)!;
            _ = server.StandardError.ReadToEndAsync();
            string display = ":" + server.StandardOutput.ReadLine()!.Trim();
            var managerInfo = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            managerInfo.Environment["DISPLAY"] = display;
            var manager = Process.Start(managerInfo)!;
            _ = manager.StandardError.ReadToEndAsync();
            _ = manager.StandardOutput.ReadToEndAsync();
            Thread.Sleep(1000); // the window manager takes over the screen
            return new SmallScreen(server, manager, display);
        }

        public void Dispose()
        {
            foreach (var p in new[] { _manager, _server })
            {
                if (!p.HasExited)
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
                p.Dispose();
            }
        }
    }
}

/// <summary>Needs the virtual display server and the openbox window manager on the PATH, and the built program.</summary>
public sealed class SmallScreenFactAttribute : FactAttribute
{
    public SmallScreenFactAttribute()
    {
        static bool OnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));
        if (!GameProcess.CanStart)
        {
            Skip = "The built program (burst-drop.dll) or the dotnet host is not here to start as a child process.";
        }
        else if (!OperatingSystem.IsLinux() || !OnPath("Xvfb") || !OnPath("openbox"))
        {
            Skip = "Needs Xvfb and openbox (apt-get install xvfb openbox) to try the window on a small screen under a window manager.";
        }
    }
}
