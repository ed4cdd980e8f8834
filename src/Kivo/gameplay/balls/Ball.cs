using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Core;

namespace Kivo;

/// <summary>A spawned ball: the renderer that takes its tint, and a freeze when the stage fails.</summary>
public sealed class Ball : Component
{
    public Renderer? ballMeshRenderer;
    public bool isNormalBall;
    private Body2D? _rigidbody;

    private GameManager? _game;

    private Body2D Rigidbody => _rigidbody ??= GetComponent<Body2D>()!;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _game = GameManager.Instance;
        _game?.OnStageFail.AddListener(Freeze);
    }

    protected override void OnDisable()
    {
        _game?.OnStageFail.RemoveListener(Freeze);
        _game = null;
    }

    private void Freeze() => Rigidbody.Simulated = false;
}
