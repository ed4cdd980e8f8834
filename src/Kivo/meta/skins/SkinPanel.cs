using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>The shop's preview: shows only the entry of the selected skin.</summary>
public sealed class SkinPanel : Component
{
    [Authored] private List<Entity> _skinObjects = [];

    private bool _subscribed;

    private void UpdateSkin()
    {
        foreach (var skin in _skinObjects)
        {
            skin.SetActive(false);
        }
        _skinObjects[SkinController.Instance!.CurrentSkinID].SetActive(true);
    }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        SkinController.OnChangeSkinID.AddListener(UpdateSkin);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        SkinController.OnChangeSkinID.RemoveListener(UpdateSkin);
    }

    protected override void Start() => UpdateSkin();
}
