using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>
/// A springy scale punch on every click. A new click first finishes the previous punch, so
/// punches never stack and the button always comes back to its authored scale.
/// </summary>
public class ButtonPunch : Component
{
    [Authored] private Button? _button;
    [Authored] private float _punchStrength = 0.1f;
    [Authored] private float _punchDuration = 0.15f;
    private string _punchTweenID = "";

    private Button Button => _button is { IsAlive: true } ? _button : _button = ButtonLookup.Find(this);

    protected override void Awake() => _punchTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "PucnhTweenID";

    protected override void OnEnable() => Button.onClick.AddListener(Punch);

    protected override void OnDisable() => _button?.onClick.RemoveListener(Punch);

    private void Punch()
    {
        TweenSystem.For(Runtime).Complete(_punchTweenID);
        Transform.PunchScale(Vector3.One * _punchStrength, _punchDuration, vibrations: 1, elasticity: 1f)
            .SetEase(Ease.Linear)
            .SetId(_punchTweenID);
    }
}
