using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>The selected skin id, kept in the preference store; the balls read it when they start.</summary>
public sealed class SkinController : Singleton<SkinController>
{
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

    private void Init() => _currentSkinID = Prefs.Store.GetInt(PrefKeys.CurrentSkinID, 0);
}
