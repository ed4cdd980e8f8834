using BurstDrop.Engine;
using BurstDrop.Engine.Rope;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Lets the rope sag with its load: the length eases towards its authored length stretched by the smoothed load.</summary>
public sealed class RopeSizeController : Component
{
    public const float SIZE_SPEED = 5f;

    private Rope? _rope;
    private RopeBody? _ropeBody;
    private RopeCursor? _cursor;
    private float _defaulRopeLength;
    private float _targetRopeLength;

    public RopeBody RopeBody => _ropeBody ??= GetComponent<RopeBody>()!;

    public RopeCursor Cursor => _cursor ??= GetComponent<RopeCursor>()!;

    private Rope Rope => _rope ??= GetComponent<Rope>()!;

    internal float DefaultRopeLength => _defaulRopeLength;

    internal float TargetRopeLength => _targetRopeLength;

    /// <summary>Maps <paramref name="from"/> linearly from one range onto another, limited to the ends of the target range.</summary>
    public float Remap(float from, float fromMin, float fromMax, float toMin, float toMax)
    {
        float t = fromMin == fromMax ? 0f : (from - fromMin) / (fromMax - fromMin);
        t = Math.Clamp(t, 0f, 1f);
        return toMin + (toMax - toMin) * t;
    }

    private readonly ListenerSubscriptions _listeners = new();

    protected override void Awake() => _defaulRopeLength = RopeBody.RestLength;

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageFail, Freeze);
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    // The balls freeze where they are when the stage fails; a rope left to ease back to its
    // unloaded length would spring up through them.
    private void Freeze() => RopeBody.Simulated = false;

    protected override void Update()
    {
        var rope = Rope;
        if (rope.isCutting || !RopeBody.Simulated)
        {
            return;
        }
        _targetRopeLength = _defaulRopeLength * Remap(rope.currentTensionPercentage, 0f, 1f, 1f, rope.maxStretchingScale);
        float rest = RopeBody.RestLength;
        float length = rest + (_targetRopeLength - rest) * Math.Clamp(Time.DeltaTime * SIZE_SPEED, 0f, 1f);
        Cursor.ChangeLength(length);
    }
}
