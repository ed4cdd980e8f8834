/*
 * Each hook override hands its name to Note, which writes it to the journal and then calls OnHook.
 * Probes given the same journal list show their order relative to each other.
 */
namespace BurstDrop.Engine.Tests.Core;

/// <summary>Records every lifecycle hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = [];
    public string Label = "";
    public Action<Probe, string>? OnHook;

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool pause) => Note(pause ? "Pause" : "Resume");

    protected internal override void OnApplicationQuit() => Note("Quit");

    private void Note(string hook)
    {
        // Label "root" and hook "Awake" give "root.Awake", while an empty label gives plain
        // "Awake".
        Journal.Add(Label.Length == 0 ? hook : $"{Label}.{hook}");
        // Called after the journal entry, so hooks set off by the callback are listed behind the
        // one that caused them. The callback gets the name without the label.
        OnHook?.Invoke(this, hook);
    }
}
