/*
 * Rope.Tear calls CuttingAction, which counts the tear towards quests, splits the body at its
 * middle element and sets a flag that turns later calls away.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Rope;

namespace Kivo;

/// <summary>Tears the simulated rope once, at its middle element.</summary>
public sealed class RopeTearController : Component
{
    private bool _isCutting;
    private RopeBody? _ropeBody;

    public RopeBody RopeBody => _ropeBody ??= GetComponent<RopeBody>()!;

    internal bool IsCutting => _isCutting;

    public void CuttingAction()
    {
        if (_isCutting)
        {
            return;
        }
        QuestCount.Add(q => q.questDataRope, 1);
        var elements = RopeBody.Elements;
        if (elements.Count > 0)
        {
            // Integer division picks the middle: 5 elements give index 2, and so do 4.
            RopeBody.TearAt(elements[elements.Count / 2]);
            RopeBody.RebuildConstraints();
        }
        _isCutting = true;
    }
}
