/*
 * Runs a play script against a windowless host and turns the outcome into an exit code.
 * GameBootstrap prepares the options the host is built from and is then attached to its runtime,
 * before the systems used by the script are looked up or added. The boot and the script run inside
 * the lifecycle's guard, and the outcome is reported only after the host is shut down.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Scripting;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Modes;

/// <summary>
/// A scripted play without a window, on a manual clock at 60 frames a second. Dumps go to
/// standard output, one JSON line each; the log goes to standard error.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(GameSettings settings, string scriptPath, PlayScript script, ProgramContext context)
    {
        // Logging goes to the error stream so that standard output holds only the dumps.
        var boot = GameBootstrap.Prepare(settings with { LogOutput = context.Error });
        using var host = new HeadlessHost(boot.RuntimeOptions, 1.0 / ScriptRunner.FramesPerSecond);
        var runtime = host.Runtime;
        boot.Attach(runtime);
        var input = runtime.GetSystem<ScriptedInput>() ?? throw new InvalidOperationException("The headless run has no scripted input.");
        var stage = runtime.AddSystem(new StageWatcher());
        var dump = new GameStateDump(runtime, stage);

        using var lifecycle = new DesktopLifecycle(runtime);
        if (context.HandleSignals)
        {
            lifecycle.InstallSignalHandlers();
        }
        using var crashGuard = CrashGuard.Install(runtime);

        ScriptError? failure = null;
        ScriptRunner? runner = null;
        // The callback reads the runner it is passed to, so the variable is declared first; it is
        // set by the time the callback runs.
        runner = new ScriptRunner(host, input, dump, context.Out, () => lifecycle.Update(focused: runner!.Focused, minimised: false));
        lifecycle.RunGuarded(() =>
        {
            host.Boot();
            failure = runner.Run(script);
        });
        // Shuts down before the notice below says progress was saved; the using disposes the host
        // again on return, and also covers exceptions.
        host.Dispose();
        if (runner.Stopped)
        {
            context.Error.WriteLine("burst-drop: stopped by a signal; progress was saved.");
        }
        // A signal alone still ends with Ok; only a script error gives Failed.
        if (failure is not null)
        {
            context.Error.WriteLine($"{scriptPath}: {failure}");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }
}
