/*
 * Keeps one bottom-bar button in step with the selected id held by BottomButtonController, which
 * the buttons share. A click writes this button's id there, raises the shared event and opens the
 * page; each listening button answers the event with CheckState, so the old one shrinks and the
 * new one grows. CheckState tweens the width and hands the rest of the look to Restyle. Start
 * applies the look once without opening a page.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.UI;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// One button of the menu's bottom bar. The selected one is wider, wears its selected background,
/// lifts its icon and shows its caption; clicking another one opens that button's page.
/// </summary>
public sealed class MenuBottomButton : Component
{
    public const float WIDTH_TWEEN_DURATION = 0.15f;
    public const float ICON_TWEEN_DURATION = 0.1f;
    public const float SELECTED_ICON_Y = 25f;
    private const int CLICK_SOUND = 2;

    [Authored] private int _buttonID = default;
    [Authored] private float _defaultWidht = default;
    [Authored] private float _selectedWidht = default;
    [Authored] private Entity? _panelObj = null;
    [Authored] private Sprite? _defaultBG = null;
    [Authored] private Sprite? _selectedBG = null;
    [Authored] private Image _iconObj = null!;
    [Authored] private Entity _textObj = null!;
    [Authored] private Button? _button = null;
    [Authored] private Image? _image = null;
    [Authored] private LayoutElement? _layoutElement = null;
    [Authored] private MainMenuPanel? _mainPanel = null;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>
    /// Looks the component up on this entity when the reference is missing or no longer alive, then
    /// keeps the result for later calls.
    /// </summary>
    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private Image Image => _image is { IsAlive: true } ? _image : _image = GetComponent<Image>()!;

    private LayoutElement LayoutElement => _layoutElement is { IsAlive: true } ? _layoutElement : _layoutElement = GetComponent<LayoutElement>()!;

    private MainMenuPanel MainPanel => _mainPanel is { IsAlive: true } ? _mainPanel : _mainPanel = GetComponentInParent<MainMenuPanel>()!;

    private bool IsSelected => BottomButtonController.Instance!.currentButtonID == _buttonID;

    private void OnClick()
    {
        var controller = BottomButtonController.Instance!;
        // A click on the button already selected ends here, so its page is not opened again and no
        // sound plays.
        if (controller.currentButtonID == _buttonID)
        {
            return;
        }
        // Set before the event is raised, because each listening button compares this id with its
        // own in CheckState; in the other order they would restyle for the old selection.
        controller.currentButtonID = _buttonID;
        EventManager.OnClickBottomButton.Invoke();
        MainPanel.OpenPanel(_panelObj);
        AudioManager.Instance?.PlayNormalSound(CLICK_SOUND);
    }

    /// <summary>Eases the width towards the selected or default one and restyles the button as the tween starts.</summary>
    private void CheckState()
    {
        var layout = LayoutElement;
        float w = layout.preferredWidth;
        // Read once and captured, so the width and the look follow the same answer even though
        // Restyle runs later, when the tween starts.
        bool selected = IsSelected;
        float target = selected ? _selectedWidht : _defaultWidht;
        Tween.Float(w, target, WIDTH_TWEEN_DURATION, v => layout.preferredWidth = v)
            .SetEase(Ease.Linear)
            .SetTarget(layout)
            .OnStart(() => Restyle(selected));
    }

    private void Restyle(bool selected)
    {
        var icon = _iconObj.Transform;
        if (selected)
        {
            Image.sprite = _selectedBG;
            icon.TweenLocalY(SELECTED_ICON_Y, ICON_TWEEN_DURATION);
            _textObj.SetActive(true);
        }
        else
        {
            Image.sprite = _defaultBG;
            _textObj.SetActive(false);
            icon.TweenLocalY(0f, ICON_TWEEN_DURATION);
        }
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(Button.onClick, OnClick);
        _listeners.Add(EventManager.OnClickBottomButton, CheckState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start() => CheckState();
}
