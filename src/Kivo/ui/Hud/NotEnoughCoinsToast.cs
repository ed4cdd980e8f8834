using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The short notice over the menu after a refused purchase: it pops in, stays a moment and fades;
/// another refusal while it shows starts it again. It never catches the pointer.
/// </summary>
public sealed class NotEnoughCoinsToast : Component
{
    public const float SHOW_SECONDS = 1.2f;
    public const float FADE_SECONDS = 0.25f;

    [Authored] private CanvasGroup _group = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text? _label = null;

    private readonly ListenerSubscriptions _listeners = new();
    private string? _tweenID;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(RefusedPurchase.OnRefused, Show);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    public void Show()
    {
        _tweenID ??= InstanceId.ToString(CultureInfo.InvariantCulture) + "toastTween";
        var tweens = TweenSystem.For(Runtime);
        tweens.Kill(_tweenID);
        if (_label is not null)
        {
            _label.text = RefusedPurchase.MESSAGE;
        }
        var group = _group;
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 1f;
        var t = Transform;
        t.LocalScale = new Vector3(0.8f);
        tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, FADE_SECONDS).SetEase(Ease.OutBack).SetTarget(Entity).SetId(_tweenID);
        tweens.Float(1f, 0f, FADE_SECONDS, a => group.alpha = a).SetDelay(SHOW_SECONDS).SetTarget(Entity).SetId(_tweenID);
    }
}
