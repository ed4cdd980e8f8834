/*
 * Starts the program with script files it must turn down: devices, pipes, folders, files over the
 * size limit and random bytes. Each run goes through Play, which fixes the other switches, and
 * must end in Usage with an error that is short and printable.
 */
using BurstDrop.Game.Cli;
using BurstDrop.Game.Scripting;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Scripting;

/// <summary>A script file cannot make the program read without end, print without end or write raw bytes to the terminal.</summary>
public sealed class ScriptFileLimitsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private ProgramRun Play(string script) =>
        ProgramRun.Start(["--headless", "--script", script, "--data-dir", _temp.Sub("data"), "--content", Fixture.Content]);

    [LinuxFact]
    public void A_device_or_a_pipe_without_a_writer_is_refused_before_anything_runs()
    {
        string pipe = _temp.Sub("pipe");
        // Opening a pipe that nobody writes to would block, and /dev/zero has no end, so the kind
        // of file must be checked before reading.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // The pipe must exist before the program is pointed at it.
            mkfifo.WaitForExit();
        }

        foreach (var file in new[] { "/dev/zero", pipe })
        {
            var run = Play(file);

            Assert.Equal(ExitCodes.Usage, run.ExitCode);
            Assert.Contains($"--script: {file} is not a regular file", run.Error, StringComparison.Ordinal);
        }
        // No data folder after both runs means that neither got as far as starting the game.
        Assert.False(Directory.Exists(_temp.Sub("data")));
    }

    [Fact]
    public void A_file_over_the_limit_and_a_folder_are_refused()
    {
        string big = _temp.File("big.txt", "");
        using (var stream = File.OpenWrite(big))
        {
            // Sets the length without writing any content. One byte over the limit is the smallest
            // size that must be refused.
            stream.SetLength(ScriptText.MaxBytes + 1);
        }

        Directory.CreateDirectory(_temp.Sub("scripts"));

        var tooBig = Play(big);
        var folder = Play(_temp.Sub("scripts"));

        Assert.Equal((ExitCodes.Usage, ExitCodes.Usage), (tooBig.ExitCode, folder.ExitCode));
        Assert.Contains($"is {ScriptText.MaxBytes + 1} bytes; a script may be at most {ScriptText.MaxBytes} bytes", tooBig.Error, StringComparison.Ordinal);
        Assert.Contains("is a folder, not a script file", folder.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Binary_lines_are_reported_short_escaped_and_only_the_first_ones_listed()
    {
        var bytes = new byte[200_000];
        // The fixed seed gives the same noise on each run.
        new Random(5).NextBytes(bytes);
        // A long line of terminal escapes and a very long word among the noise.
        var line = System.Text.Encoding.UTF8.GetBytes("\u001b]0;owned\u0007" + new string('x', 50_000) + "\n");
        string script = Path.Combine(_temp.Path, "noise.bin");
        // The escape line goes in front of the noise, so its error is the first one listed.
        File.WriteAllBytes(script, [.. line, .. bytes]);

        var run = Play(script);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A verbatim string: the backslash, u and digits are expected as plain text in place of
        // the control character.
        Assert.Contains(@"unknown command '\u001B]0;owned\u0007xxxxxxx", lines[0], StringComparison.Ordinal);
        // The path's length is added because an error can name the script, and a temp path differs
        // between machines.
        Assert.All(lines, l => Assert.True(l.Length < 300 + script.Length, $"a line of {l.Length} characters"));
        Assert.DoesNotContain(run.Error, c => char.IsControl(c) && c is not '\n' and not '\r');
        // The listed errors are followed by two more lines, of which the first, lines[^2], sums up
        // the errors left out.
        Assert.Equal(GameCommandLine.MaxReportedScriptErrors + 2, lines.Length);
        Assert.Contains("... and ", lines[^2], StringComparison.Ordinal);
    }
}
