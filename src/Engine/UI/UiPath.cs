namespace BurstDrop.Engine.UI;

/// <summary>
/// Finds UI elements by path and clicks them as a player would, for tests and scripted play.
/// A path is "Root/Child/Grandchild", optionally starting with a loaded scene's name
/// ("KivoUI/Canvas/SuccessPanel/NextButton").
/// </summary>
public static class UiPath
{
    /// <summary>The entity at the path in the loaded scenes, or null.</summary>
    public static Entity? Find(EngineRuntime runtime, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var parts = (path ?? "").Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        if (parts.Length == 2 && runtime.Scenes.GetSceneByName(parts[0]) is { IsLoaded: true } scene && scene.Find(parts[1]) is { } inScene)
        {
            return inScene;
        }
        foreach (var s in runtime.Scenes.LoadedScenes)
        {
            if (s.Find(path!) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The entity at the path, or an exception that names the path.</summary>
    public static Entity Get(EngineRuntime runtime, string path) =>
        Find(runtime, path) ?? throw new InvalidOperationException($"No UI element at '{path}'.");

    public static T? FindComponent<T>(EngineRuntime runtime, string path) where T : class => Find(runtime, path)?.GetComponent<T>();

    /// <summary>
    /// Clicks the element at the path the way the pointer would: at the centre of its rectangle,
    /// through the top-most element there. Returns false, without clicking, when the element is
    /// hidden, covered (a blocking panel above it), outside its scroll view's window, or not
    /// interactable. Throws when nothing is at the path.
    /// </summary>
    public static bool Click(EngineRuntime runtime, string path) => Click(runtime, Get(runtime, path));

    public static bool Click(EngineRuntime runtime, Entity element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!element.ActiveInHierarchy || UiSystem.FindHandler<IPointerClickHandler>(element) is not { } handler)
        {
            return false;
        }
        var ui = UiSystem.For(runtime);
        ui.Rebuild();
        var rt = element.GetComponent<RectTransform>();
        if (rt is null)
        {
            return false;
        }
        var centre = rt.PictureRect.Center;
        var hit = ui.Raycast(centre);
        if (!ReferenceEquals(UiSystem.FindHandler<IPointerClickHandler>(hit?.Entity), handler))
        {
            return false;
        }
        var data = new PointerEventData { Position = centre, PressPosition = centre, Hit = hit };
        if (handler is IFocusable && ui.Focused is { } focused && !ReferenceEquals(focused, handler))
        {
            ui.SetFocus(null);
        }
        return ui.DeliverClick(handler, data);
    }
}
