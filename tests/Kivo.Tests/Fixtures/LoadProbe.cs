using BurstDrop.Engine;

namespace Kivo.Tests.Fixtures;

/// <summary>Notes the game time at which its scene came alive and went away.</summary>
internal sealed class LoadProbe : Component
{
    public static readonly List<(string Scene, string What, double Time)> Journal = [];

    protected override void Awake() => Journal.Add((Entity.Scene!.Name, "awake", Time.TimeAsDouble));

    protected override void OnDestroy() => Journal.Add((Entity.Scene?.Name ?? "?", "destroy", Time.TimeAsDouble));
}
