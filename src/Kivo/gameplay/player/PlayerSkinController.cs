using BurstDrop.Engine;

namespace Kivo;

/// <summary>Switches on the player's skin entity for the selected skin, once before the first frame.</summary>
public sealed class PlayerSkinController : Component
{
    [Authored] private Entity?[] _playerSkins = new Entity?[6];

    protected override void Start() => GetCurrentSkin();

    private void GetCurrentSkin()
    {
        int id = CurrentSkin.Id;
        if ((uint)id < (uint)_playerSkins.Length)
        {
            _playerSkins[id]?.SetActive(true);
        }
    }
}
