using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>A spawned ball: the renderer that takes its tint, and a freeze when the stage fails.</summary>
public sealed class Ball : Component
{
    public Renderer? ballMeshRenderer;
    public bool isNormalBall;
    private Body2D? _rigidbody;

    private readonly ListenerSubscriptions _listeners = new();

    private Body2D Rigidbody => _rigidbody ??= GetComponent<Body2D>()!;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var game = GameManager.Instance;
        _listeners.Add(game?.OnStageFail, Freeze);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void Freeze() => Rigidbody.Simulated = false;
}
