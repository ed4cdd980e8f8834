using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Haptics;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Raylib;
using BurstDrop.Engine.Raylib.Audio;
using BurstDrop.Engine.Raylib.Input;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Desktop;

namespace BurstDrop.Game.Boot;

/// <summary>Every engine system the game runs with, in the order the frame calls them, registered in one place.</summary>
internal static class GameSystems
{
    /// <summary>Systems of every run; the headless run also gets its scripted input and recording devices.</summary>
    public static void Register(EngineRuntime runtime, GameMode mode)
    {
        if (mode == GameMode.Headless)
        {
            runtime.AddSystem(new ScriptedInput(runtime));
            runtime.AddSystem(new RecordingAudioDevice());
        }
        // The desktop has nothing to vibrate either: presets are kept, as the device's own tests expect.
        runtime.AddSystem(new RecordingHapticsDevice());
        PhysicsWorld.For(runtime);
        TweenSystem.For(runtime);
        UiSystem.For(runtime);
    }

    /// <summary>The window's own systems: input from the window, sound, and the notice drawn over everything.</summary>
    public static void RegisterWindow(DesktopHost host, bool canSave)
    {
        var runtime = host.Runtime;
        runtime.AddSystem(new RaylibInputPoller(host.Window));
        var audio = runtime.AddSystem(new RaylibAudioDevice(runtime.Log));
        audio.Open();
        // The UI system puts itself over the world once a render system exists.
        if (!canSave)
        {
            host.RenderSystem.AddOverlay(new SaveNoticeOverlay());
        }
    }
}
