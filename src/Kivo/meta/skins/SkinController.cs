using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>The selected skin id, kept in the preference store; the balls read it when they start.</summary>
public sealed class SkinController : Singleton<SkinController>
{
    /// <summary>Skins the balls, the player and the shop know: ids 0 to 5.</summary>
    public const int SKIN_COUNT = 6;

    private int _currentSkinID;

    /// <summary>Raised after <see cref="ChangeSkinID"/> has stored a new selection.</summary>
    public static readonly Event OnChangeSkinID = new();

    /// <summary>The selected skin; a write is stored but announced to nobody.</summary>
    public int CurrentSkinID
    {
        get => _currentSkinID;
        set
        {
            _currentSkinID = value;
            Prefs.Store.SetInt(PrefKeys.CurrentSkinID, value);
        }
    }

    public void ChangeSkinID(int newID)
    {
        CurrentSkinID = newID;
        OnChangeSkinID.Invoke();
    }

    protected override void Start() => Init();

    private void Init() => _currentSkinID = StoredIds.ResetIfOutside(PrefKeys.CurrentSkinID, 0, 0, SKIN_COUNT - 1, "skin");
}
