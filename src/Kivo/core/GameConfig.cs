using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>Run-wide settings held by the game manager.</summary>
[AuthoredData]
public sealed class GameConfig
{
    /// <summary>The level list has been played through once; writing always stores 1, so it stays on.</summary>
    public bool IsLooping
    {
        get => Prefs.Store.GetInt(PrefKeys.IsLooping, 0) != 0;
        set
        {
            _ = value;
            Prefs.Store.SetInt(PrefKeys.IsLooping, 1);
        }
    }
}
