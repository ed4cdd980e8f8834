using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// Plays a parsed script on a headless host at 60 frames a second. Waits and holds run for
/// their seconds of real time; press, move, release, click, type, key, pause and resume each
/// take effect on, and run, one frame; dump runs none and prints one JSON line. Play stops
/// early when the game is asked to quit (a signal) or a click cannot be made.
/// </summary>
internal sealed class ScriptRunner
{
    public const int FramesPerSecond = 60;

    private readonly HeadlessHost _host;
    private readonly ScriptedInput _input;
    private readonly GameStateDump _dump;
    private readonly TextWriter _output;
    private readonly Action _beforeFrame;

    public ScriptRunner(HeadlessHost host, ScriptedInput input, GameStateDump dump, TextWriter output, Action? beforeFrame = null)
    {
        _host = host;
        _input = input;
        _dump = dump;
        _output = output;
        _beforeFrame = beforeFrame ?? (() => { });
    }

    /// <summary>Whether the game's window would have the focus: <c>pause</c> takes it away, <c>resume</c> gives it back.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Set when play stopped because the game was asked to quit.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Runs the commands in order; returns the line that failed, or null.</summary>
    public ScriptError? Run(PlayScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (!script.Ok)
        {
            throw new ArgumentException("The script has faults; report them instead of running it.", nameof(script));
        }
        foreach (var command in script.Commands)
        {
            var failure = Run(command);
            if (failure is not null || Stopped)
            {
                return failure;
            }
        }
        return null;
    }

    private ScriptError? Run(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                RunFor(command.Seconds);
                break;
            case ScriptCommandKind.Press:
                _input.Press(command.X, command.Y);
                Frame();
                break;
            case ScriptCommandKind.Move:
                _input.Move(command.X, command.Y);
                Frame();
                break;
            case ScriptCommandKind.Release:
                _input.Release();
                Frame();
                break;
            case ScriptCommandKind.Hold:
                int frames = Math.Max(1, (int)Math.Round(command.Seconds * FramesPerSecond));
                _input.Hold(command.X, command.Y, frames);
                // The frames held, then the one that sees the release.
                for (int i = 0; i <= frames && Frame(); i++)
                {
                }
                break;
            case ScriptCommandKind.Click:
                var runtime = _host.Runtime;
                if (UiPath.Find(runtime, command.Path) is not { } element)
                {
                    return new ScriptError(command.Line, $"click: there is no UI element at '{ScriptText.Echo(command.Path)}'");
                }
                if (!UiPath.Click(runtime, element))
                {
                    return new ScriptError(command.Line, $"click: '{ScriptText.Echo(command.Path)}' cannot be clicked now (hidden, covered or not interactable)");
                }
                Frame();
                break;
            case ScriptCommandKind.Type:
                _input.Type(command.Path);
                Frame();
                break;
            case ScriptCommandKind.Key:
                _input.PressKey(command.Key);
                Frame();
                break;
            case ScriptCommandKind.Pause:
            case ScriptCommandKind.Resume:
                Focused = command.Kind == ScriptCommandKind.Resume;
                Frame();
                break;
            case ScriptCommandKind.Dump:
                _output.WriteLine(_dump.Write());
                _output.Flush();
                break;
            default:
                throw new InvalidOperationException($"No way to run {command.Kind}.");
        }
        return null;
    }

    private void RunFor(double seconds)
    {
        double end = _host.Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (_host.Runtime.Time.UnscaledTimeAsDouble < end && Frame())
        {
        }
    }

    private bool Frame()
    {
        _beforeFrame();
        if (_host.Runtime.Application.QuitRequested)
        {
            Stopped = true;
            return false;
        }
        _host.Step();
        return true;
    }
}
