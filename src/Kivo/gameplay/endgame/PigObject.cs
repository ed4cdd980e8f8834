using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;

namespace Kivo;

/// <summary>The piggy bank: each coin's arrival punches its scale, restarted from rest so a stream makes it throb.</summary>
public sealed class PigObject : Component
{
    public const float PUNCH_SIZE = 0.075f;
    public const float PUNCH_SECONDS = 0.15f;

    private string _punchTweenID = "";

    internal string PunchTweenID => _punchTweenID;

    public void PunchEffect()
    {
        Tween.Complete(_punchTweenID);
        Transform.PunchScale(new Vector3(PUNCH_SIZE), PUNCH_SECONDS, vibrations: 1, elasticity: 1f)
            .SetEase(Ease.Linear)
            .SetId(_punchTweenID);
    }

    protected override void Awake() => _punchTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "puncTween";
}
