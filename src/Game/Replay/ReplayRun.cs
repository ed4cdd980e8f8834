/*
 * Replays a recorded play on a headless host and checks that it unfolds the same way. Run opens
 * the file, reads its first line as the header, fills a temporary data folder from it and hands
 * the rest of the reader to Play. Play takes one line per frame: it compares the pose hash, sets
 * the picture size, pause and input, then runs the frame. Header and frames come off the same
 * forward-only reader, so the header must be read first. A refused or malformed file gives the
 * usage exit code, a differing hash the failed one.
 */
using System.Text.Json;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Scripting;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Replay;

/// <summary>
/// Plays a recorded window play back without a window: same seed, level and save files, each
/// frame with its recorded seconds, pause and input. Before each frame the pose hash is checked
/// against the recording; the first frame that differs is reported (exit 1). At the end the
/// state is dumped as one JSON line on standard output. The save files of the replay go to a
/// temporary folder, never the player's.
/// </summary>
internal static class ReplayRun
{
    /// <summary>About four hours of play at 60 frames a second.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Counts characters without the newline: a line of exactly 65536 is accepted, and one
    /// character more makes ReadLine throw.
    /// </summary>
    public const int MaxLineLength = 64 * 1024;

    public static int Run(GameSettings settings, string path, ProgramContext context)
    {
        using var reader = Open(path, out string? refusal);
        if (reader is null)
        {
            context.Error.WriteLine($"burst-drop: --replay: {refusal}");
            return ExitCodes.Usage;
        }
        if (ReadHeader(reader, out string? headerError) is not { } header)
        {
            context.Error.WriteLine($"{path}: line 1: {headerError}");
            return ExitCodes.Usage;
        }
        // Created only once the header is accepted, so a refused file leaves no folder behind; the
        // finally below removes it on every way out of Play.
        var data = Directory.CreateTempSubdirectory("burst-drop-replay-");
        try
        {
            ReplayFiles.Write(data.FullName, header.Files);
            // The recording's seed and level override those in the settings, and the log goes to
            // the error writer so that it does not mix with the dump on context.Out.
            return Play(settings with { Mode = GameMode.Headless, DataFolder = data.FullName, Seed = header.Seed, StartLevel = header.Level, LogOutput = context.Error },
                header, path, reader, context);
        }
        catch (InvalidDataException e)
        {
            // Reached from two places: ReplayFiles.Write refusing a file name, and ReadLine
            // meeting an overlong line in the middle of Play.
            context.Error.WriteLine($"{path}: {e.Message}");
            return ExitCodes.Usage;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Play(GameSettings settings, ReplayHeader header, string path, StreamReader reader, ProgramContext context)
    {
        var boot = GameBootstrap.Prepare(settings);
        // Different content only earns a warning; the pose hashes decide whether the replay holds.
        // A header without a content hash skips the check.
        if (header.ContentHash is { } recorded && ContentFingerprint.Of(boot.Content.Folder.Root) != recorded)
        {
            context.Error.WriteLine($"{path}: the play was recorded on other content ({ScriptText.Echo(header.Content ?? "?")}); the replay may leave it early.");
        }
        using var host = new HeadlessHost(boot.RuntimeOptions);
        var runtime = host.Runtime;
        boot.Attach(runtime);
        // Kept in a local because the loop must hand it each frame. While Current is still null,
        // its Poll leaves the input untouched.
        var input = runtime.AddSystem(new ReplayInput());
        var stage = runtime.AddSystem(new StageWatcher());
        var dump = new GameStateDump(runtime, stage);
        host.Boot();

        int line = 1;
        int frames = 0;
        string? difference = null;
        for (string? text; (text = ReadLine(reader)) is not null;)
        {
            line++;
            if (text.Length == 0)
            {
                continue;
            }
            var frame = ParseFrame(text, out string? error);
            if (frame is null)
            {
                context.Error.WriteLine($"{path}: line {line}: {error}");
                return ExitCodes.Usage;
            }
            // Compared before the frame runs, so a mismatch stems from startup or earlier frames,
            // not from this frame's input. With 10 frames run, the message names frame 11 and the
            // closing line says 10.
            string now = BodyPoses.Read(runtime).Hash;
            if (now != frame.Hash)
            {
                difference = $"frame {frames + 1} begins with pose hash {now}; the recording has {ScriptText.Echo(frame.Hash)}";
                break;
            }
            // The recorder writes a size only when it changes, and zeros are left out of the JSON,
            // so a missing size reads as 0 and the previous one stays in force.
            if (frame.Width > 0 && frame.Height > 0)
            {
                UiSystem.For(runtime).PictureSize = new System.Numerics.Vector2(frame.Width, frame.Height);
            }
            runtime.Application.NotifyPause(frame.Paused);
            // Must be set before RunFrame, or the poller would feed the previous frame's input
            // again.
            input.Current = frame;
            runtime.RunFrame(frame.Dt);
            frames++;
        }
        // Written after a mismatch too, showing the state at the point where the replay left the
        // recording.
        context.Out.WriteLine(dump.Write());
        if (difference is not null)
        {
            context.Error.WriteLine($"{path}: the replay left the recording after {frames} frame(s): {difference}");
            return ExitCodes.Failed;
        }
        context.Error.WriteLine($"{path}: {frames} frame(s) replayed; every body moved as recorded.");
        return ExitCodes.Ok;
    }

    private static StreamReader? Open(string path, out string? refusal)
    {
        refusal = null;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                refusal = $"there is no file {path}";
                return null;
            }
            // Only a definite false refuses the file; null means the system could not say, and the
            // stream checks below take over. It comes before opening, since opening a pipe without
            // a writer would block.
            if (RegularFile.IsRegular(path) == false)
            {
                refusal = $"{path} is not a regular file; give a replay file";
                return null;
            }
            if (file.Length > MaxBytes)
            {
                refusal = $"{path} is {file.Length} bytes; a replay may be at most {MaxBytes} bytes";
                return null;
            }
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // CanSeek is tested first because Length throws on a stream that cannot seek. A stream
            // that claims zero length yet yields a byte is not a plain file, while a truly empty
            // one passes and fails later as a header.
            if (!stream.CanSeek || (stream.Length == 0 && stream.ReadByte() >= 0))
            {
                stream.Dispose();
                refusal = $"{path} is not a regular file; give a replay file";
                return null;
            }
            stream.Position = 0;
            // Invalid UTF-8 becomes replacement characters instead of an exception. The reader
            // owns the stream, so disposing it in Run closes the file.
            return new StreamReader(stream, new System.Text.UTF8Encoding(false, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"{path} cannot be read ({ScriptText.Echo(e.Message)})";
            return null;
        }
    }

    /// <summary>One line, or an error when it runs past the longest a frame line can be.</summary>
    private static string? ReadLine(StreamReader reader)
    {
        var line = new System.Text.StringBuilder();
        // Read by character so that the length limit stops an endless line before it fills memory.
        // A '\r' ahead of the newline stays in the text, where JSON takes it as whitespace.
        for (int c; (c = reader.Read()) >= 0;)
        {
            if (c == '\n')
            {
                return line.ToString();
            }
            if (line.Length == MaxLineLength)
            {
                throw new InvalidDataException($"a line is longer than {MaxLineLength} characters; this is not a replay file");
            }
            line.Append((char)c);
        }
        // Null means the end of the file, whereas a blank line comes back as an empty string; a
        // last line without a newline is still returned.
        return line.Length == 0 ? null : line.ToString();
    }

    private static ReplayHeader? ReadHeader(StreamReader reader, out string? error)
    {
        error = null;
        string? text;
        try
        {
            text = ReadLine(reader);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
        try
        {
            var header = text is null ? null : JsonSerializer.Deserialize<ReplayHeader>(text, ReplayJson.Options);
            // Format is tested before version, so a foreign JSON file is called not a replay
            // rather than a wrong version.
            if (header is null || header.Format != ReplayHeader.FormatName)
            {
                error = $"not a replay file (it starts with '{ScriptText.Echo(text ?? "")}')";
                return null;
            }
            if (header.Version != ReplayHeader.CurrentVersion)
            {
                error = $"a replay of version {header.Version}; this game reads version {ReplayHeader.CurrentVersion}";
                return null;
            }
            return header;
        }
        catch (JsonException e)
        {
            error = $"not a replay file ({ScriptText.Echo(e.Message)})";
            return null;
        }
    }

    private static ReplayFrame? ParseFrame(string text, out string? error)
    {
        error = null;
        try
        {
            var frame = JsonSerializer.Deserialize<ReplayFrame>(text, ReplayJson.Options);
            // Zero seconds is a valid frame; negative or infinite time is refused before it can
            // reach RunFrame.
            if (frame is null || !double.IsFinite(frame.Dt) || frame.Dt < 0)
            {
                error = "not a frame of a replay";
                return null;
            }
            foreach (var name in (frame.Keys ?? []).Concat(frame.HeldKeys ?? []).Concat((frame.Touches ?? []).Select(t => t.Phase)))
            {
                // A name found in neither enum is reported here with its line number, before
                // ReplayInput would pass it to Enum.Parse, which throws.
                if (!Enum.TryParse<Engine.Input.Key>(name, out _) && !Enum.TryParse<Engine.Input.TouchPhase>(name, out _))
                {
                    error = $"unknown key or touch phase '{ScriptText.Echo(name)}'";
                    return null;
                }
            }
            return frame;
        }
        catch (JsonException e)
        {
            error = $"not a frame of a replay ({ScriptText.Echo(e.Message)})";
            return null;
        }
    }
}
