/*
 * Checks that a menu written as JSON loads from disk and behaves like one built in code. The test
 * writes the scene into a temporary content folder, boots a headless host on it and steps a frame
 * so that layout has run. It then looks up elements by path and checks their rectangles,
 * references, field values, clicks and typed text. Dispose removes the folder afterwards.
 */
using System.Numerics;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Storage;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public sealed class UiContentTests : IDisposable
{
    /// <summary>
    /// Paths in the test are built from the "name" values, while references use the "id":
    /// "#shop:Image" means the Image component on the entity with id "shop". Renaming an entity
    /// therefore breaks the lookups, and changing an id breaks the references. The sizes, padding
    /// and limits here feed the numbers asserted below.
    /// </summary>
    private const string Scene = """
    { "entities": [
      { "id": "canvas", "name": "Canvas", "components": [ { "type": "RectTransform" }, { "type": "Canvas" } ],
        "children": [
          { "id": "menu", "name": "Menu",
            "components": [
              { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              { "type": "CanvasGroup", "alpha": 1, "interactable": true, "blocksRaycasts": true },
              { "type": "Image", "color": "#20243AFF", "shape": "RoundedRectangle", "cornerRadius": 30 } ],
            "children": [
              { "id": "bar", "name": "Bar", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "sizeDelta": [0, 200] },
                  { "type": "HorizontalLayoutGroup", "spacing": 10, "padding": { "left": 20, "right": 20, "top": 0, "bottom": 0 } } ],
                "children": [
                  { "id": "shop", "name": "Shop", "components": [
                      { "type": "RectTransform" }, { "type": "Image" }, { "type": "Button", "targetGraphic": "#shop:Image" },
                      { "type": "LayoutElement", "preferredWidth": 300 } ] },
                  { "id": "play", "name": "Play", "components": [
                      { "type": "RectTransform" }, { "type": "Image" }, { "type": "Button" },
                      { "type": "LayoutElement", "preferredWidth": 500 } ] } ] },
              { "id": "back", "name": "Background", "components": [
                  { "type": "RectTransform", "sizeDelta": [400, 400] }, { "type": "RawImage", "_uvRect": [0.25, 0, 2, 1], "raycastTarget": false } ] },
              { "id": "name", "name": "NameField", "components": [
                  { "type": "RectTransform", "sizeDelta": [600, 120], "anchoredPosition": [0, 400] }, { "type": "Image" },
                  { "type": "InputField", "characterLimit": 12, "textComponent": "#nameText:Text" } ],
                "children": [ { "id": "nameText", "name": "Text", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  { "type": "Text", "fontSize": 40, "alignment": "MiddleLeft", "outlineWidth": 2, "outlineColor": "#000000" } ] } ] },
              { "id": "volume", "name": "Volume", "components": [
                  { "type": "RectTransform", "sizeDelta": [600, 50], "anchoredPosition": [0, -400] }, { "type": "Image" },
                  { "type": "Slider", "minValue": 0, "maxValue": 10, "wholeNumbers": true, "_value": 7 } ] } ] } ] },
      { "name": "EventSystem", "components": [ { "type": "EventSystem", "dragThreshold": 12 } ] } ] }
    """;

    /// <summary>
    /// The random part gives each test instance its own folder, so runs at the same time do not
    /// share files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "burst-drop-ui-content-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_menu_written_as_content_binds_and_works()
    {
        // WriteAllText does not create missing folders, so "scenes" has to exist first. The file
        // name without its extension is the scene name in the build list and the first part of the
        // full paths.
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "KivoUI.json"), Scene);
        // Registering the assembly that holds Canvas lets the "type" names in the JSON resolve to
        // the UI components.
        var library = new ContentLibrary(_root, new TypeRegistry().RegisterAssembly(typeof(Canvas).Assembly));
        // The host is disposed when the method returns, before Dispose deletes the folder that
        // holds both its content and its data.
        using var host = new HeadlessHost(new EngineRuntimeOptions
        {
            BuildList = ["KivoUI"],
            SceneSource = new ContentSceneSource(library),
            Folders = DataFolders.ForDataFolder(Path.Combine(_root, "data")),
            Log = new Log { WriteToConsole = false },
            InMemoryPreferences = true,
            RethrowComponentErrors = true,
        });
        var input = host.UseScriptedInput();
        host.Boot();
        host.Step();

        var rt = host.Runtime;
        var play = UiPath.FindComponent<RectTransform>(rt, "KivoUI/Canvas/Menu/Bar/Play")!;
        // Play comes after the left padding of 20, Shop's preferred width of 300 and the spacing
        // of 10, so x is 330. The bar is 200 high at the bottom of a 1920 high picture, so y is
        // 1920 - 200 = 1720.
        Assert.Equal(new Vector2(20 + 300 + 10, 1720), new Vector2(play.LastPictureRect.X, play.LastPictureRect.Y));
        Assert.Equal(500f, play.LastPictureRect.Width);
        var shop = UiPath.FindComponent<Button>(rt, "Canvas/Menu/Bar/Shop")!;
        // The reference must bind to the very Image on this entity, not to an equal one.
        Assert.Same(shop.GetComponent<Image>(), shop.targetGraphic);
        int clicks = 0;
        shop.onClick.AddListener(() => clicks++);
        Assert.True(UiPath.Click(rt, "KivoUI/Canvas/Menu/Bar/Shop"));
        Assert.Equal(1, clicks);

        // The underscored keys "_uvRect" and "_value" in the JSON are read back here through
        // uvRect and Value.
        Assert.Equal(new UiRect(0.25f, 0, 2, 1), UiPath.FindComponent<RawImage>(rt, "Canvas/Menu/Background")!.uvRect);
        Assert.Equal(7f, UiPath.FindComponent<Slider>(rt, "Canvas/Menu/Volume")!.Value);
        Assert.Equal(12f, EventSystem.current!.dragThreshold);

        var field = UiPath.FindComponent<InputField>(rt, "Canvas/Menu/NameField")!;
        // The click gives the field the focus, so the text typed next goes to it.
        Assert.True(UiPath.Click(rt, "Canvas/Menu/NameField"));
        input.Type("Player One Two Three");
        host.Step(2);
        // The typed text has 20 characters and the limit of 12 keeps the first twelve, counting
        // both spaces.
        Assert.Equal("Player One T", field.textComponent!.text);
    }

    public void Dispose()
    {
        try
        {
            // DirectoryNotFoundException is an IOException, so a test that failed before creating
            // the folder also passes through the catch.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
