/*
 * Keeps the preview in step with the selection: Start shows the current skin, and OnChangeSkinID
 * refreshes it while the panel is enabled.
 */
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>The shop's preview: shows only the entry of the selected skin.</summary>
public sealed class SkinPanel : Component
{
    [Authored] private List<Entity> _skinObjects = [];

    private readonly ListenerSubscriptions _listeners = new();

    private void UpdateSkin()
    {
        foreach (var skin in _skinObjects)
        {
            skin.SetActive(false);
        }
        // The skin id is the list index, so entries must stand in id order, one for each id from 0
        // to 5.
        _skinObjects[SkinController.Instance!.CurrentSkinID].SetActive(true);
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(SkinController.OnChangeSkinID, UpdateSkin);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start() => UpdateSkin();
}
