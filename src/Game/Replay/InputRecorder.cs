using System.Numerics;
using System.Text.Json;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Replay;

/// <summary>
/// Writes a window play to a replay file: the header, then, as the last input poller of every
/// frame, the frame's time, pause, input and the pose hash it began with. Lines are flushed
/// every second of frames, so a play that crashes leaves most of itself behind.
/// </summary>
internal sealed class InputRecorder : IInputPoller, IDisposable
{
    private const int FlushEvery = 60;

    private readonly StreamWriter _writer;
    private Vector2 _lastPicture;
    private int _frames;

    public InputRecorder(string path, ReplayHeader header)
    {
        _writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        _writer.WriteLine(JsonSerializer.Serialize(header, ReplayJson.Options));
        _writer.Flush();
    }

    public int Frames => _frames;

    public void Poll(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        var picture = UiSystem.For(runtime).PictureSize;
        bool newPicture = picture != _lastPicture;
        _lastPicture = picture;
        var frame = new ReplayFrame
        {
            Dt = runtime.Time.UnscaledDeltaTimeAsDouble,
            Paused = runtime.Application.IsPaused,
            Down = input.PrimaryDown,
            Held = input.PrimaryHeld,
            Up = input.PrimaryUp,
            X = input.PointerPosition.X,
            Y = input.PointerPosition.Y,
            Wheel = input.WheelDelta,
            Dpi = input.Dpi,
            Width = newPicture ? picture.X : 0,
            Height = newPicture ? picture.Y : 0,
            Touches = input.TouchCount == 0 ? null : [.. input.Touches.Select(t => new ReplayTouch(t.FingerId, t.Position.X, t.Position.Y, t.Phase.ToString()))],
            Keys = KeysOf(k => input.WasPressed(k)),
            HeldKeys = KeysOf(k => input.IsHeld(k)),
            Typed = input.TypedCharacters.Count == 0 ? null : new string([.. input.TypedCharacters]),
            Hash = BodyPoses.Read(runtime).Hash,
        };
        _writer.WriteLine(JsonSerializer.Serialize(frame, ReplayJson.Options));
        if (++_frames % FlushEvery == 0)
        {
            _writer.Flush();
        }
    }

    public void Dispose() => _writer.Dispose();

    private static List<string>? KeysOf(Func<Engine.Input.Key, bool> test)
    {
        List<string>? keys = null;
        foreach (var key in Enum.GetValues<Engine.Input.Key>())
        {
            if (test(key))
            {
                (keys ??= []).Add(key.ToString());
            }
        }
        return keys;
    }
}
