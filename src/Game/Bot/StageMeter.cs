using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Watches one stage frame by frame: the crowd alive at its largest, and for each rope when the
/// first ball landed on it and when it tore.
/// </summary>
internal sealed class StageMeter
{
    private readonly List<Rope> _ropes = [];
    private readonly Dictionary<Rope, double> _loaded = [];
    private readonly Dictionary<Rope, double> _torn = [];
    private Scene? _scene;

    public int PeakBalls { get; private set; }

    /// <summary>Seconds each torn rope held a load before it tore, top rope first.</summary>
    public IReadOnlyList<double> RopeHolds => [.. _ropes.Where(_torn.ContainsKey).Select(r => _torn[r] - _loaded.GetValueOrDefault(r, _torn[r]))];

    public int RopesTorn => _torn.Count;

    public void Sample(EngineRuntime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (scene is null)
        {
            return;
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _ropes.Clear();
            _loaded.Clear();
            _torn.Clear();
            PeakBalls = 0;
            foreach (var root in scene.RootEntities)
            {
                if (root.GetComponent<Rope>() is { } rope)
                {
                    _ropes.Add(rope);
                }
            }
            _ropes.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        }
        int balls = 0;
        var roots = scene.RootEntities;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive && roots[i].GetComponent<Ball>() is not null)
            {
                balls++;
            }
        }
        PeakBalls = Math.Max(PeakBalls, balls);
        double now = runtime.Time.TimeAsDouble;
        foreach (var rope in _ropes)
        {
            if (!rope.IsAlive)
            {
                continue;
            }
            if (rope.connectedBalls.Count > 0 && !_loaded.ContainsKey(rope))
            {
                _loaded[rope] = now;
            }
            if (rope.isCutting && !_torn.ContainsKey(rope))
            {
                _torn[rope] = now;
            }
        }
    }
}
