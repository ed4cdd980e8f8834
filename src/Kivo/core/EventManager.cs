/*
 * Static events without arguments: a raise says only that something changed, and listeners read
 * the new state from its owner. They belong to no scene, so a component that subscribes has to
 * unsubscribe when it goes.
 */
using BurstDrop.Engine;

namespace Kivo.Core;

/// <summary>The application-wide hub through which unrelated components say that something happened.</summary>
public static class EventManager
{
    public static readonly Event OnPlayerDataChange = new();
    /// <summary>
    /// LevelData.UpdateGUI raises this for an edited list; LevelManager's moves between levels do
    /// not.
    /// </summary>
    public static readonly Event OnLevelDataChange = new();
    public static readonly Event OnSoundStateChange = new();
    /// <summary>
    /// ChangeHapticState flips isHapticActive before raising this, so listeners read the new value.
    /// </summary>
    public static readonly Event OnHapticStateChange = new();
    public static readonly Event OnOpenLoadingPanel = new();
    public static readonly Event OnOpenGamePanel = new();
    public static readonly Event OnOpenSettingsPanel = new();
    public static readonly Event OnClickBottomButton = new();
    public static readonly Event OnUpdateAvatar = new();
    public static readonly Event OnUpdateFrame = new();
    public static readonly Event OnGoHome = new();
    public static readonly Event OnOpenMainMenuPanel = new();
    public static readonly Event OnUpdateQuestPanel = new();
    public static readonly Event OnUpdateRewardArea = new();
    public static readonly Event OnTouchStart = new();
    public static readonly Event OnTouch = new();
    public static readonly Event OnTouchEnd = new();
}
