using System.Runtime.InteropServices;
using BurstDrop.Engine;
using BurstDrop.Reliability.Tests.Support;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>
/// A termination signal ends the game through its quit notice, also in a loop that steps frames
/// itself (the bot); a second signal is left to the system, so a frame that never ends cannot keep
/// the process deaf to it.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void The_first_signal_is_held_for_the_quit_notice_and_the_second_is_left_to_the_system(PosixSignal signal)
    {
        using var host = EmptyGame.Boot(_temp.Path);
        using var lifecycle = new DesktopLifecycle(host.Runtime);
        var first = new PosixSignalContext(signal);
        lifecycle.OnTerminationSignal(first);
        Assert.True(first.Cancel);
        Assert.True(lifecycle.QuitSignalled);

        var second = new PosixSignalContext(signal);
        lifecycle.OnTerminationSignal(second);
        Assert.False(second.Cancel);
    }

    [Fact]
    public void A_loop_that_steps_frames_itself_ends_after_the_signalled_frame_and_the_shutdown_saves()
    {
        var game = GameBoot.Start(_temp.Path);
        using var lifecycle = new DesktopLifecycle(game.Runtime);
        lifecycle.StopFramesWhenSignalled();
        game.Host.Step(3);
        Kivo.CustomMoneyController.Instance!.AddMoney(7);
        lifecycle.OnTerminationSignal(new PosixSignalContext(PosixSignal.SIGTERM));
        Assert.Throws<QuitSignalledException>(() => game.Host.Step(100));
        Assert.True(game.Runtime.Application.QuitRequested);
        game.Dispose();
        Assert.Contains("7.0", File.ReadAllText(_temp.File("Data_PlayerData.json")), StringComparison.Ordinal);
    }
}
