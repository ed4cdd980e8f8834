namespace BurstDrop.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="alpha"/> multiplies the drawing of every element
/// below; a group that is not <see cref="interactable"/> makes every control below inert; a
/// group that does not <see cref="blocksRaycasts"/> lets the pointer through everything below.
/// Nested groups combine (alphas multiply, a false flag wins) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>The combined values of this group and the groups above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(Entity entity)
    {
        float a = 1f;
        bool interact = true, blocks = true;
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                a *= Math.Clamp(g.alpha, 0f, 1f);
                interact &= g.interactable;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return (a, interact, blocks);
    }
}
