using BurstDrop.Engine;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>Finds the button a component drives: on its own entity, else on the nearest ancestor.</summary>
internal static class ButtonLookup
{
    public static Button Find(Component owner)
        => owner.GetComponentInParent<Button>()
            ?? throw new InvalidOperationException($"'{owner.Name}' needs a Button on its entity or above it.");
}
