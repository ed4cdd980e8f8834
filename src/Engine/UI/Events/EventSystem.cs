namespace BurstDrop.Engine.UI;

/// <summary>
/// The scene's handle on pointer handling: asks whether the pointer is over the UI and holds
/// the drag threshold. The routing itself runs in <see cref="UiSystem"/>.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Picture pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold = UiSystem.DefaultDragThreshold;

    /// <summary>The active event system of the running runtime, if any.</summary>
    public static EventSystem? current => EngineRuntime.Current?.GetSystem<UiSystem>()?.EventSystem;

    /// <summary>True when the pointer is over a UI element that catches it.</summary>
    public bool IsPointerOverUI() => UiSystem.For(Runtime).IsPointerOverUI();

    protected internal override void OnEnable() => UiSystem.For(Runtime).EventSystem = this;

    protected internal override void OnDisable()
    {
        var ui = UiSystem.For(Runtime);
        if (ui.EventSystem == this)
        {
            ui.EventSystem = null;
        }
    }
}
