using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The failure card's tip, chosen by what killed the player ball: a blinking beam asks for its
/// dark window, turning beams for a timed drop, a moving hazard for watching its path; anything
/// else gets the general tip. The texts are content, so they read like the rest of the menu.
/// </summary>
public sealed class FailHint : Component
{
    [Authored, Overwrites(nameof(Text.text))] private Text _label = null!;
    public string generalHint = "";
    public string blinkingBeamHint = "";
    public string turningBeamsHint = "";
    public string movingHazardHint = "";

    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageFail, Refresh);
        }
        Refresh();
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>The tip for a player ball killed by <paramref name="killer"/> (null: not killed by anything known).</summary>
    public string HintFor(Entity? killer)
    {
        if (killer is null)
        {
            return generalHint;
        }
        if (killer.GetComponent<PulseHazard>() is not null)
        {
            return Or(blinkingBeamHint);
        }
        // The beams turn with their hub; a spinning saw turns only its picture, a child.
        return killer.GetComponentInParent<KinematicMover>() switch
        {
            Rotator => Or(turningBeamsHint),
            not null => Or(movingHazardHint),
            null => generalHint,
        };
    }

    private string Or(string hint) => hint.Length > 0 ? hint : generalHint;

    private void Refresh()
    {
        if (_label is not null)
        {
            _label.text = HintFor(Player.Instance?.LiveKiller);
        }
    }
}
