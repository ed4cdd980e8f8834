/*
 * Rope calls CalculateTension when its count changes to set a target, and Update eases
 * Rope.currentTensionPercentage towards it, from which RopeSizeController works out the length.
 */
using BurstDrop.Engine;

namespace Kivo;

/// <summary>Smooths the rope's load fraction towards the share of its capacity in use.</summary>
public sealed class RopeTensionController : Component
{
    public const float TENSION_THRESHOLD = 0.01f;
    public const float TENSION_SPEED = 10f;

    private Rope? _rope;
    private float _targetTensionPercentage;

    private Rope Rope => _rope ??= GetComponent<Rope>()!;

    internal float TargetTensionPercentage => _targetTensionPercentage;

    /// <summary>
    /// The cast keeps the fraction: 3 balls on a capacity of 4 give 0.75, not 0.
    /// </summary>
    public void CalculateTension() => _targetTensionPercentage = (float)Rope.connectedBalls.Count / Rope.ropeCapacity;

    protected override void Update()
    {
        var rope = Rope;
        if (rope.isCutting)
        {
            return;
        }
        float gap = _targetTensionPercentage - rope.currentTensionPercentage;
        if (MathF.Abs(gap) > TENSION_THRESHOLD)
        {
            // The clamp prevents overshoot: a frame of 0.1 s or longer closes the whole gap.
            rope.currentTensionPercentage += gap * Math.Clamp(Time.DeltaTime * TENSION_SPEED, 0f, 1f);
        }
    }
}
