/*
 * Checks that DesktopLifecycle turns window state, termination signals and escaping errors into
 * pause and quit notices, and that coins reach the save file with them. Tests change the coins in
 * memory, feed the lifecycle a state through Update, and read the file as text. Pausing depends on
 * the previous state, so most tests first report a focused window.
 */
using System.Runtime.InteropServices;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Save;

/// <summary>The coin record reaches the disk whenever the desktop program pauses or ends.</summary>
public class DesktopLifecycleTests
{
    private static void EarnCoins(KivoWorld world, double coins) => world.Game.PlayerData.CurrencyData[ExchangeType.Coin] = coins;

    /// <summary>
    /// A missing file reads as empty text, so a test can assert that nothing was saved without a
    /// separate existence check.
    /// </summary>
    private static string Saved(KivoWorld world) => File.Exists(world.SaveFile) ? File.ReadAllText(world.SaveFile) : "";

    [Theory]
    [InlineData(false, false, true)]   // focus lost
    [InlineData(true, true, true)]     // minimised
    [InlineData(true, false, false)]   // still in front
    public void Losing_focus_or_minimising_saves(bool focused, bool minimised, bool saves)
    {
        using var world = KivoWorld.Create();
        using var lifecycle = new DesktopLifecycle(world.Runtime);
        // This first call records that the window has had the focus; without it, losing focus
        // would not pause.
        lifecycle.Update(focused: true, minimised: false);
        EarnCoins(world, 9);
        lifecycle.Update(focused, minimised);
        // No frame is stepped here, so the save at the end of a frame plays no part and the write
        // has to come from Update. Amounts are written with a decimal, hence 9.0.
        Assert.Equal(saves, Saved(world).Contains("9.0", StringComparison.Ordinal));
        Assert.Equal(saves, world.Runtime.Application.IsPaused);
    }

    [Fact]
    public void Getting_focus_back_resumes_and_writes_coins_that_changed_while_paused()
    {
        using var world = KivoWorld.Create();
        using var lifecycle = new DesktopLifecycle(world.Runtime);
        lifecycle.Update(true, false);
        EarnCoins(world, 1);
        lifecycle.Update(false, false);
        EarnCoins(world, 2);
        lifecycle.Update(false, false); // still paused: no second notice
        // The file still holds the first amount although memory holds 2, because a repeated
        // unfocused state sends nothing.
        Assert.Contains("1.0", Saved(world), StringComparison.Ordinal);
        lifecycle.Update(true, false);
        Assert.False(world.Runtime.Application.IsPaused);
        // The preferences are written on resume; the coins go first so the two never disagree.
        Assert.Contains("2.0", Saved(world), StringComparison.Ordinal);
        EarnCoins(world, 3);
        lifecycle.Update(false, false);
        Assert.Contains("3.0", Saved(world), StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused_until_minimised()
    {
        using var world = KivoWorld.Create();
        using var lifecycle = new DesktopLifecycle(world.Runtime);
        lifecycle.Update(focused: false, minimised: false);
        Assert.False(world.Runtime.Application.IsPaused);
        // Being minimised pauses even a window that was never focused.
        lifecycle.Update(focused: false, minimised: true);
        Assert.True(world.Runtime.Application.IsPaused);
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGTERM)]
    public void A_termination_signal_asks_the_loop_to_end_and_shutting_down_saves(PosixSignal signal)
    {
        using var world = KivoWorld.Create();
        using var lifecycle = new DesktopLifecycle(world.Runtime);
        EarnCoins(world, 3);
        // Setting Cancel on the context stops the runtime from ending the process by default,
        // which leaves time for an orderly shutdown.
        var context = new PosixSignalContext(signal);
        lifecycle.OnTerminationSignal(context);
        Assert.True(context.Cancel);
        Assert.False(world.Runtime.Application.QuitRequested); // acted on by the main thread only

        // The program's loop, as it runs on the desktop.
        for (int frame = 0; frame < 10 && !world.Runtime.Application.QuitRequested; frame++)
        {
            world.Step();
            lifecycle.Update(true, false);
        }
        Assert.True(world.Runtime.Application.QuitRequested);
        world.Host.Dispose();
        Assert.Contains("3.0", Saved(world), StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_escaping_the_loop_sends_the_quit_notice_and_goes_on_up()
    {
        using var world = KivoWorld.Create();
        using var lifecycle = new DesktopLifecycle(world.Runtime);
        EarnCoins(world, 4);
        // RunGuarded must let the same exception through after the notice, so the caller still
        // sees the failure.
        var error = Assert.Throws<InvalidOperationException>(() => lifecycle.RunGuarded(() => throw new InvalidOperationException("boom")));
        Assert.Equal("boom", error.Message);
        Assert.Contains("4.0", Saved(world), StringComparison.Ordinal);
        Assert.True(world.Runtime.Log.Contains("boom"));
    }
}
