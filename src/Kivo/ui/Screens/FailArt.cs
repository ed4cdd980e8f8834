using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The failure card's picture, chosen by what killed the player ball: the picture named for the
/// look the killer wears (a beam's, the spikes'), else the card's own picture (the saw).
/// </summary>
public sealed class FailArt : Component
{
    [Authored] private Image _image = null!;
    public Sprite? beamLook;
    public Sprite? beamArt;
    public Sprite? spikesLook;
    public Sprite? spikesArt;

    private readonly ListenerSubscriptions _listeners = new();
    private Sprite? _cardArt;

    protected override void Awake() => _cardArt = _image?.sprite;

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageFail, Refresh);
        }
        Refresh();
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>The picture for a player ball killed by <paramref name="killer"/> (null: not killed by anything known).</summary>
    public Sprite? ArtFor(Entity? killer)
    {
        var look = killer?.GetComponentInChildren<SpriteRenderer>()?.sprite;
        if (look is not null && look == beamLook && beamArt is not null)
        {
            return beamArt;
        }
        if (look is not null && look == spikesLook && spikesArt is not null)
        {
            return spikesArt;
        }
        return _cardArt;
    }

    private void Refresh()
    {
        if (_image is not null)
        {
            _image.sprite = ArtFor(Player.Instance?.LiveKiller);
        }
    }
}
