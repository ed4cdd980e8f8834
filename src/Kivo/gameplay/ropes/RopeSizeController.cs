using BurstDrop.Engine;
using BurstDrop.Engine.Rope;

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

    protected override void Awake() => _defaulRopeLength = RopeBody.RestLength;

    protected override void Update()
    {
        var rope = Rope;
        if (rope.isCutting)
        {
            return;
        }
        _targetRopeLength = _defaulRopeLength * Remap(rope.currentTensionPercentage, 0f, 1f, 1f, rope.maxStretchingScale);
        float rest = RopeBody.RestLength;
        float length = rest + (_targetRopeLength - rest) * Math.Clamp(Time.DeltaTime * SIZE_SPEED, 0f, 1f);
        Cursor.ChangeLength(length);
    }
}
