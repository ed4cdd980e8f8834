/*
 * Ties one profile card to its stored bought flag and to the shared frame choice. A click goes
 * through BuyOrSelect; Select hands the id to UserFrameController, which stores it, swaps the
 * pictures and raises OnUpdateFrame. That event runs CheckState on the subscribed cards, so the
 * card that lost the selection hears of it too.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>A profile card that sells one frame; a free frame is owned from the start.</summary>
public sealed class Frame : ItemCard
{
    public const string FRAME_DATA_KEY = "frameData";

    [Authored] private int _frameID = default;
    [Authored] private int _framePrice = default;
    [Authored] private Button? _frameButton = null;
    [Authored] private UserFrameController? _userFrame = null;

    private readonly ListenerSubscriptions _listeners = new();

    protected override int Price => _framePrice;

    protected override int BoughtFlag
    {
        // Frame 3 is stored under "frameData3"; an absent key reads as 0, not bought.
        get => Prefs.Store.GetInt(FRAME_DATA_KEY + _frameID, 0);
        set => Prefs.Store.SetInt(FRAME_DATA_KEY + _frameID, value);
    }

    /// <summary>
    /// currentFrameID reads 0 until a choice is stored, so the card with id 0 starts out selected.
    /// </summary>
    protected override bool IsSelected => UserFrame.currentFrameID == _frameID;

    private Button FrameButton => _frameButton is { IsAlive: true } ? _frameButton : _frameButton = GetComponent<Button>()!;

    private UserFrameController UserFrame => _userFrame is { IsAlive: true } ? _userFrame : _userFrame = GetComponentInParent<UserFrameController>()!;

    /// <summary>The frame card's click (it keeps the avatar card's name).</summary>
    public void AvatarButtonOnClick() => BuyOrSelect();

    protected override void Select() => UserFrame.ChangeFrameID(_frameID);

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnUpdateFrame, CheckState);
        _listeners.Add(FrameButton.onClick, AvatarButtonOnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start()
    {
        if (IsFree)
        {
            // BoughtFlag's getter reads only the store, so a free frame needs its 1 written before
            // CheckState.
            BoughtFlag = 1;
        }
        CheckState();
    }
}
