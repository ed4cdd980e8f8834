using System.Numerics;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

/// <summary>A booted host with one scene "UI" holding a canvas "Canvas", a scripted pointer and helpers to build elements.</summary>
internal sealed class UiScene : IDisposable
{
    private UiScene(HeadlessHost host, ScriptedPointer pointer)
    {
        Host = host;
        Pointer = pointer;
        Scene = host.Runtime.Scenes.ActiveScene!;
        Canvas = Scene.Find("Canvas")!;
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public ScriptedPointer Pointer { get; }

    public Scene Scene { get; }

    public Entity Canvas { get; }

    public UiSystem Ui => UiSystem.For(Runtime);

    public static UiScene Create(Vector2? picture = null)
    {
        var host = HeadlessHost.Create(new CodeSceneSource().Add("UI", scene =>
        {
            var canvas = scene.CreateEntity("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            scene.CreateEntity("EventSystem").AddComponent<EventSystem>();
        }), ["UI"]);
        var pointer = new ScriptedPointer(host.UseScriptedInput());
        host.Boot();
        var ui = new UiScene(host, pointer);
        if (picture is { } p)
        {
            ui.Ui.PictureSize = p;
        }
        return ui;
    }

    /// <summary>A child element with the given anchors, placed by offsets from them (canvas units).</summary>
    public RectTransform Add(Entity parent, string name, AnchorPreset anchors, Vector2 offsetMin, Vector2 offsetMax)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform);
        var rt = e.AddComponent<RectTransform>();
        rt.SetAnchors(anchors);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A centred element of a size at a position from the parent's centre.</summary>
    public RectTransform AddCentered(Entity parent, string name, Vector2 size, Vector2 position = default)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform);
        var rt = e.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A full-screen panel with a canvas group and a backdrop image.</summary>
    public (Entity Panel, CanvasGroup Group) AddPanel(string name, Entity? parent = null)
    {
        var rt = Add(parent ?? Canvas, name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        rt.Entity.AddComponent<Image>();
        return (rt.Entity, rt.Entity.AddComponent<CanvasGroup>());
    }

    /// <summary>A button with an image, counting its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(Entity parent, string name, Vector2 size, Vector2 position = default)
    {
        var rt = AddCentered(parent, name, size, position);
        rt.Entity.AddComponent<Image>();
        var button = rt.Entity.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>The picture position of a canvas point (canvas y up, picture y down).</summary>
    public Vector2 PictureOf(Vector2 canvasPoint)
    {
        float scale = Ui.PictureSize.X / 1080f;
        var size = Ui.CanvasSize;
        return new Vector2(canvasPoint.X * scale, (size.Y - canvasPoint.Y) * scale);
    }

    public Vector2 CentreOf(RectTransform rt) => rt.GetPictureRect().Center;

    /// <summary>Presses and releases at a picture position over two frames.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        Host.Step();
        Pointer.Held = false;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
