/*
 * Writes a small game as JSON files, checks them with ContentChecker and then runs them headless,
 * to show that the menu's components can be set up from content alone. WriteContent lays out the
 * build list, scenes and assets in a temporary folder, and Library opens that folder with the
 * types and sprites the files refer to. The test then boots the start-up scene, loads the menu and
 * reads its labels. The expected texts come from numbers in the JSON, so the two have to change
 * together.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Storage;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.Meta;

/// <summary>The menu's pieces written as content files: every field they need can be authored.</summary>
public class ContentAuthoringTests
{
    /// <summary>
    /// Holds the managers the menu's components rely on, so it comes first in the build list. A
    /// value starting with \"$\" names an asset file without its extension: \"$Levels\" is the
    /// level list in Levels.json, while \"$Levels1\" is a quest in Levels1.json.
    /// </summary>
    private const string StartUp = """
        { "entities": [ { "id": "Managers", "components": [
            { "type": "Managers" }, { "type": "GameManager" },
            { "type": "LevelManager", "LevelData": "$Levels" }, { "type": "SceneController" },
            { "type": "ChallengeLevelController" }, { "type": "SkinController" },
            { "type": "BottomButtonController" }, { "type": "TutorialController" },
            { "type": "QuestController", "questDataRope": "$Rope", "questDataBallBlasting": "$Blast",
              "questDataLevelCompleted": "$Levels1", "questDataPurchaseSkin": "$Skins", "questDataMultiplyBall": "$Gates" } ] } ] }
        """;

    /// <summary>
    /// A \"#\" value points to an entity by its id, a path after it goes down to a child by name,
    /// and \":Text\" picks a component on it: \"#Skin1/Price:Text\" is the Text on the Price child
    /// of Skin1. Plain names such as \"disc\" or \"ring\" are sprites. The nulls in _panelObjects
    /// fill the places of pages this menu does not have. Renaming an id means changing each
    /// reference to it, and the paths the test passes to Find.
    /// </summary>
    private const string Menu = """
        { "entities": [
          { "id": "Menu", "components": [ { "type": "CanvasGroup" },
              { "type": "MainMenuPanel", "PanelID": "MainMenu", "_panelObjects": ["#Home", "#Shop", null, null, null] } ],
            "children": [
              { "id": "Home", "children": [
                  { "id": "Strip", "children": [ { "id": "L0", "components": [ { "type": "Text" } ] }, { "id": "L1", "components": [ { "type": "Text" } ] } ],
                    "components": [ { "type": "LevelAreaController", "_levelTextMeshs": ["#L0", "#L1"] } ] },
                  { "id": "Play", "components": [ { "type": "Button" }, { "type": "PlayLevelButton" } ] },
                  { "id": "Scroll", "components": [ { "type": "RawImage" }, { "type": "BackgroundScroller", "_rawImage": "#Scroll", "_x": 0.1, "_y": 0 } ] } ] },
              { "id": "Shop", "active": false, "children": [
                  { "id": "Skin1", "components": [ { "type": "Button" },
                      { "type": "Skin", "_skinID": 1, "_skinPrice": 300, "_isFree": false, "_priceArea": "#Skin1/Price", "_selectArea": "#Skin1/Select",
                        "_priceTextMesh": "#Skin1/Price:Text", "_selectAreaTextMesh": "#Skin1/Select:Text" } ],
                    "children": [ { "name": "Price", "components": [ { "type": "Text" } ] }, { "name": "Select", "components": [ { "type": "Text" } ] } ] },
                  { "id": "Preview", "components": [ { "type": "SkinPanel", "_skinObjects": ["#B0", "#B1"] } ],
                    "children": [ { "id": "B0", "components": [ { "type": "SkinEffect", "_targetPositon": [0, 40, 0] } ] }, { "id": "B1" } ] } ] },
              { "id": "Tab0", "components": [ { "type": "Button" }, { "type": "Image" }, { "type": "LayoutElement" },
                  { "type": "MenuBottomButton", "_defaultBG": "disc", "_selectedBG": "glow", "_buttonID": 0, "_defaultWidht": 200, "_selectedWidht": 300, "_panelObj": "#Home",
                    "_iconObj": "#Tab0Icon", "_textObj": "#Tab0Caption" } ],
                "children": [ { "id": "Tab0Icon", "components": [ { "type": "Image" } ] }, { "id": "Tab0Caption" } ] },
              { "id": "Tab1", "components": [ { "type": "Button" }, { "type": "Image" }, { "type": "LayoutElement" },
                  { "type": "MenuBottomButton", "_buttonID": 1, "_defaultWidht": 200, "_selectedWidht": 300, "_panelObj": "#Shop",
                    "_iconObj": "#Tab1Icon", "_textObj": "#Tab1Caption" } ],
                "children": [ { "id": "Tab1Icon", "components": [ { "type": "Image" } ] }, { "id": "Tab1Caption" } ] },
              { "id": "Profile", "components": [ { "type": "UserAvatarController", "_menuCurrentIcon": "#AvatarPic", "_userPanelCurrentIcon": "#AvatarPic", "_avatarIcons": ["star"] },
                  { "type": "UserFrameController", "_menuCurrentFrame": "#FramePic", "_userPanelCurrentFrame": "#FramePic", "_frameIcons": ["ring"] } ],
                "children": [
                  { "id": "AvatarPic", "components": [ { "type": "Image" } ] },
                  { "id": "FramePic", "components": [ { "type": "Image" } ] },
                  { "id": "Avatar0", "components": [ { "type": "Button" },
                      { "type": "Avatar", "_avatarID": 0, "_avatarPrice": 0, "_isFree": true, "_priceArea": "#Avatar0/P", "_selectArea": "#Avatar0/S",
                        "_priceTextMesh": "#Avatar0/P:Text", "_selectAreaTextMesh": "#Avatar0/S:Text", "_userAvatar": "#Profile" } ],
                    "children": [ { "name": "P", "components": [ { "type": "Text" } ] }, { "name": "S", "components": [ { "type": "Text" } ] } ] },
                  { "id": "Frame0", "components": [ { "type": "Button" },
                      { "type": "Frame", "_frameID": 0, "_framePrice": 0, "_isFree": true, "_priceArea": "#Frame0/P", "_selectArea": "#Frame0/S",
                        "_priceTextMesh": "#Frame0/P:Text", "_selectAreaTextMesh": "#Frame0/S:Text" } ],
                    "children": [ { "name": "P", "components": [ { "type": "Text" } ] }, { "name": "S", "components": [ { "type": "Text" } ] } ] },
                  { "id": "Name", "components": [ { "type": "UserNameController", "_saveButton": "#Save", "_usernameField": "#Field", "_menuUserNameTextMesh": "#NameLabel" } ],
                    "children": [ { "id": "Save", "components": [ { "type": "Button" } ] },
                                  { "id": "Field", "components": [ { "type": "InputField", "characterLimit": 16 } ] },
                                  { "id": "NameLabel", "components": [ { "type": "Text" } ] } ] } ] },
              { "id": "Card", "components": [ { "type": "Image" },
                  { "type": "Challenge", "_lockBackground": "disc", "_unlockBackground": "glow", "_challengeID": 0, "_challengeLevelID": 1, "_challengePrice": 1500, "_challengeReward": 2000,
                    "_unlockButton": "#Unlock", "_playButton": "#PlayChallenge", "_restartButton": "#Restart",
                    "_priceTextMesh": "#CardPrice", "_rewardTextMesh": "#CardReward",
                    "_lockArea": "#Lock", "_unlockArea": "#Unlocked", "_completedArea": "#Completed" } ],
                "children": [
                  { "id": "Lock", "children": [ { "id": "Unlock", "components": [ { "type": "Button" } ] }, { "id": "CardPrice", "components": [ { "type": "Text" } ] } ] },
                  { "id": "Unlocked", "children": [ { "id": "PlayChallenge", "components": [ { "type": "Button" } ] }, { "id": "CardReward", "components": [ { "type": "Text" } ] } ] },
                  { "id": "Completed", "children": [ { "id": "Restart", "components": [ { "type": "Button" } ] } ] } ] } ] },
          { "id": "OpenQuests", "components": [ { "type": "Button" } ] },
          { "id": "Quests", "components": [ { "type": "CanvasGroup", "alpha": 0 },
              { "type": "QuestPanel", "PanelID": "AchivementPanel", "_questBlocks": ["#RopeRow"], "_openQuestPanelButton": "#OpenQuests", "_closeQuestPanelButton": "#CloseQuests" } ],
            "children": [
              { "id": "CloseQuests", "components": [ { "type": "Button" } ] },
              { "id": "RopeRow", "components": [ { "type": "QuestBlock", "_myQuestData": "$Rope", "_displayContentTextMesh": "#RopeText",
                  "_rewardTextMesh": "#RopeReward", "_requiredAmountTextMesh": "#RopeProgress", "_requiredSlider": "#RopeBar", "_claimButton": "#RopeClaim" } ],
                "children": [ { "id": "RopeText", "components": [ { "type": "Text" } ] }, { "id": "RopeReward", "components": [ { "type": "Text" } ] },
                              { "id": "RopeProgress", "components": [ { "type": "Text" } ] }, { "id": "RopeBar", "components": [ { "type": "Slider" } ] },
                              { "id": "RopeClaim", "components": [ { "type": "Button" } ] } ] } ] },
          { "id": "Tutorial", "components": [ { "type": "CanvasGroup", "alpha": 0 }, { "type": "InputTutorialPanel", "PanelID": "TutorialPanel" } ] } ] }
        """;

    /// <summary>
    /// Returns the content folder itself. Its parent, the temporary folder, is later used as the
    /// data folder, so saved data does not land among the content files.
    /// </summary>
    private static string WriteContent()
    {
        string root = Path.Combine(KivoWorld.TempFolder(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        // The names here have to match the file names in the scenes folder. The test loads KivoUI
        // itself after booting; Level1 is listed because the level data refers to it.
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["StartUp", "KivoUI", "Level1"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "StartUp.json"), StartUp);
        File.WriteAllText(Path.Combine(root, "scenes", "KivoUI.json"), Menu);
        File.WriteAllText(Path.Combine(root, "scenes", "Level1.json"), """{ "entities": [ { "id": "Level" } ] }""");
        File.WriteAllText(Path.Combine(root, "assets", "Levels.json"), """{ "type": "LevelData", "Levels": [ { "LoadLevelID": "Level1" } ] }""");
        // Pairs of file name and quest name. They differ for Levels1 because Levels.json is
        // already taken by the level list, and a second file of that name would overwrite it.
        foreach (var (asset, name) in new[] { ("Rope", "Rope"), ("Blast", "Blast"), ("Levels1", "Levels"), ("Skins", "Skins"), ("Gates", "Gates") })
        {
            // With two dollar signs only doubled braces are filled in, so the single braces stay
            // as JSON. For the first pair this writes a quest named Rope with the content \"Rope
            // quest\". The 5 is the amount that later shows up as \"0/5\".
            File.WriteAllText(Path.Combine(root, "assets", asset + ".json"),
                $$"""{ "type": "QuestSO", "_questName": "{{name}}", "requiredIncreaseValue": 5, "rewardIncreaseValue": 100, "questContent": "{{name}} quest" }""");
        }
        return root;
    }

    /// <summary>
    /// Builds a new library on each call, so the checker and the running host do not share one.
    /// </summary>
    private static ContentLibrary Library(string root)
    {
        var sprites = new SpriteLibrary();
        // Both assemblies are needed: the engine's supplies types such as Text and Button, the
        // game's supplies Managers, Challenge and the like. Without the sprite resolver, names
        // such as \"disc\" could not be turned into a Sprite.
        return new(root, new TypeRegistry()
            .RegisterAssembly(typeof(Entity).Assembly)
            .RegisterAssembly(typeof(Managers).Assembly),
            new ContentResourceResolvers().Register<Sprite>(sprites.Find, () => sprites.Names));
    }

    [Fact]
    public void Every_menu_piece_can_be_written_as_content_and_works_once_loaded()
    {
        string root = WriteContent();
        var report = new ContentChecker(Library(root)).Run();
        // The check comes before anything is run, and the message joins all errors, so one failing
        // run lists every mistake in the JSON instead of the first.
        Assert.True(report.Errors.Count == 0, string.Join("; ", report.Errors));

        var library = Library(root);
        // RethrowComponentErrors lets an exception inside a component fail the test instead of
        // only being logged. Folders points to the parent of the content folder, a new temporary
        // one, so no earlier save can change the expected starting values.
        using var host = new HeadlessHost(new EngineRuntimeOptions
        {
            BuildList = library.LoadBuildList().Value!,
            SceneSource = new ContentSceneSource(library),
            Folders = DataFolders.ForDataFolder(Path.GetDirectoryName(root)!),
            Log = new Log { WriteToConsole = false },
            RethrowComponentErrors = true,
        });
        host.Boot();
        host.Step();
        // The menu is loaded only after the start-up scene has booted and stepped, because its
        // components need the managers from there. The load is asynchronous, so the frames stepped
        // next have to pass before the scene is looked up.
        host.Runtime.Scenes.LoadSceneAsync("KivoUI");
        host.Step(2);

        var menu = host.Runtime.Scenes.GetSceneByName("KivoUI")!;
        // The labels below are written by the components, since the JSON gives the Text entries no
        // text of their own. Each one proves that a reference was resolved and the component
        // behind it ran.
        Assert.Equal("1", menu.Find("Menu/Home/Strip/L0")!.GetComponent<Text>()!.text);
        // The card's price of 1500 in its shortened form.
        Assert.Equal("1.50K", menu.Find("Menu/Card/Lock/CardPrice")!.GetComponent<Text>()!.text);
        // No progress yet, against the requiredIncreaseValue of 5 from the quest file.
        Assert.Equal("0/5", menu.Find("Quests/RopeRow/RopeProgress")!.GetComponent<Text>()!.text);
        Assert.Equal("User Name", menu.Find("Menu/Profile/Name/NameLabel")!.GetComponent<Text>()!.text);
        // Avatar 0 and frame 0 are free and count as selected in a new save, without a click.
        Assert.Equal("SELECTED", menu.Find("Menu/Profile/Avatar0/S")!.GetComponent<Text>()!.text);
        Assert.Equal("SELECTED", menu.Find("Menu/Profile/Frame0/S")!.GetComponent<Text>()!.text);
        // The picture starts without a sprite, so \"ring\" can only come from the first entry of
        // _frameIcons.
        Assert.Equal("ring", menu.Find("Menu/Profile/FramePic")!.GetComponent<Image>()!.sprite!.Name);

        // Tab1 carries _buttonID 1 and the panel #Shop, so its click has to open the shop and hide
        // the home page, although the shop is authored as inactive.
        host.Runtime.Scenes.GetSceneByName("KivoUI")!.Find("Menu/Tab1")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(menu.Find("Menu/Shop")!.ActiveSelf);
        Assert.False(menu.Find("Menu/Home")!.ActiveSelf);
        // A page's cards start when the page first opens.
        host.Step();
        // Below a thousand the price is written out in full, unlike the 1500 of the challenge
        // card.
        Assert.Equal("300", menu.Find("Menu/Shop/Skin1/Price")!.GetComponent<Text>()!.text);
    }
}
