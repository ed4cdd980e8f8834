using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;
using Kivo.Core;

namespace Kivo;

/// <summary>
/// A rope's load: the balls inside its trigger area count against its capacity, the label shows
/// what is left, and the rope tears when nothing is left. The level's last rope ends the stage.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>Real seconds between the last rope's tear and the stage's success.</summary>
    public const float LAST_ROPE_SUCCESS_DELAY = 1f;

    private const int MaxReservedBalls = 8192;

    public bool lastRope;
    public bool isCutting;
    public float currentTensionPercentage;
    public float maxStretchingScale = 1f;
    public int ropeCapacity = 1;
    public List<Entity> connectedBalls = [];
    [Authored] private Entity? _lockObject = null;
    [Authored, Overwrites(nameof(TextRenderer.text))] private TextRenderer? _capacityTextMesh = null;
    private int ropeFakeCapacity;
    private RopeTearController? _tearController;
    private RopeTensionController? _tensionControler;
    // Mirrors connectedBalls: every resting ball asks "am I counted?" on every physics step.
    private readonly HashSet<Entity> _counted = new(ReferenceEqualityComparer.Instance);
    private int _labelValue = -1;
    private string _labelText = "";

    /// <summary>The capacity left, as the label shows it.</summary>
    internal int RopeFakeCapacity => ropeFakeCapacity;

    private RopeTearController TearController => _tearController ??= GetComponent<RopeTearController>()!;

    private RopeTensionController TensionController => _tensionControler ??= GetComponent<RopeTensionController>()!;

    public void AddBall(Entity ball)
    {
        if (_counted.Add(ball))
        {
            connectedBalls.Add(ball);
            ropeFakeCapacity--;
            TensionController.CalculateTension();
            if (ropeFakeCapacity <= 0)
            {
                Tear();
            }
        }
        RefreshLabel();
    }

    public void RemoveBall(Entity ball)
    {
        if (_counted.Remove(ball))
        {
            connectedBalls.Remove(ball);
            ropeFakeCapacity++;
            TensionController.CalculateTension();
        }
        RefreshLabel();
    }

    // Room for a full load up front, so a growing pile does not resize the list mid-level. The
    // capacity is set here: the first physics steps of a loaded level come before Start.
    protected override void Awake()
    {
        ropeFakeCapacity = ropeCapacity - connectedBalls.Count;
        int room = Math.Clamp(ropeCapacity, 0, MaxReservedBalls);
        connectedBalls.Capacity = Math.Max(connectedBalls.Capacity, room);
        _counted.EnsureCapacity(room);
        foreach (var ball in connectedBalls)
        {
            _counted.Add(ball);
        }
    }

    protected override void Start() => RefreshLabel();

    /// <summary>True while <paramref name="ball"/> is counted here and the rope is short of its capacity (not torn).</summary>
    internal bool Holds(Entity ball) => !isCutting && _counted.Contains(ball);

    /// <summary>
    /// Another contact of a ball already counted here: the label is refreshed, as on every contact,
    /// and true comes back. False when the ball is not counted (or the rope is torn), and nothing changes.
    /// </summary>
    internal bool Recount(Entity ball)
    {
        if (!Holds(ball))
        {
            return false;
        }
        RefreshLabel();
        return true;
    }

    private void Tear()
    {
        isCutting = true;
        ropeFakeCapacity = 0;
        _lockObject?.SetActive(false);
        TearController.CuttingAction();
        AudioManager.Instance?.PlaySound(GameSoundIndex.Tear);
        if (lastRope)
        {
            // Bound to this rope: a rope whose scene is gone decides nothing for the next level.
            Tween.DelayedCall(LAST_ROPE_SUCCESS_DELAY, CompleteIfPlayerLive).SetTarget(this);
        }
    }

    private static void CompleteIfPlayerLive()
    {
        if (Player.Instance is { isStart: true })
        {
            GameManager.Instance?.CompeleteStage(true);
        }
    }

    private void RefreshLabel()
    {
        if (_capacityTextMesh is null)
        {
            return;
        }
        // Refreshed on every physics step a ball rests here: make the text only when the number changes.
        if (ropeFakeCapacity != _labelValue)
        {
            _labelValue = ropeFakeCapacity;
            _labelText = NumberLabels.Of(ropeFakeCapacity);
        }
        _capacityTextMesh.Text = _labelText;
    }
}
