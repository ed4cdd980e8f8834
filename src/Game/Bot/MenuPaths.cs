/*
 * Holds the scene paths by which buttons, panels and labels are addressed, fixed ones as constants
 * and numbered ones built from an id or index. Each path spells out the entity names from the root
 * down, so renaming or moving an entity in the scene means changing its path here.
 */
namespace BurstDrop.Game.Bot;

/// <summary>Where the buttons a player presses are in the shipped menu scene.</summary>
internal static class MenuPaths
{
    public const string Play = "KivoUI/Canvas/MainMenu/HomePage/PlayButton";
    public const string Next = "KivoUI/Canvas/Success/Card/NextButton";
    public const string Retry = "KivoUI/Canvas/Fail/Card/RetryButton";
    public const string Restart = "KivoUI/Canvas/InGame/TopBar/RestartButton";
    public const string Home = "KivoUI/Canvas/InGame/TopBar/HomeButton";
    /// <summary>
    /// This is the number in the bar shown during play; MenuLevelNumber is the one on the home
    /// page.
    /// </summary>
    public const string LevelNumber = "KivoUI/Canvas/InGame/TopBar/LevelBadge/Number";
    public const string TabShop = "KivoUI/Canvas/MainMenu/BottomBar/TabShop";
    public const string TabQuests = "KivoUI/Canvas/MainMenu/BottomBar/TabQuests";
    public const string TabHome = "KivoUI/Canvas/MainMenu/BottomBar/TabHome";
    public const string TabEvents = "KivoUI/Canvas/MainMenu/BottomBar/TabEvents";
    public const string TabProfile = "KivoUI/Canvas/MainMenu/BottomBar/TabProfile";
    /// <summary>
    /// This button sits on the menu's quests page, while the quest card with its claim and close
    /// buttons is a panel of its own, directly under the canvas.
    /// </summary>
    public const string OpenQuests = "KivoUI/Canvas/MainMenu/QuestsPage/OpenQuests";
    public const string CloseQuests = "KivoUI/Canvas/Quests/Card/Close";

    // Panels and labels a player looks at.
    public const string MainMenu = "KivoUI/Canvas/MainMenu";
    public const string ShopPage = "KivoUI/Canvas/MainMenu/ShopPage";
    public const string ChallengesPage = "KivoUI/Canvas/MainMenu/ChallengesPage";
    public const string MenuLevelNumber = "KivoUI/Canvas/MainMenu/HomePage/LevelStrip/Node0/Number";
    public const string InGame = "KivoUI/Canvas/InGame";
    public const string InputTutorial = "KivoUI/Canvas/InputTutorial";
    /// <summary>
    /// The scene calls this panel Tutorial; InputTutorial is a separate one beside it.
    /// </summary>
    public const string TapToStart = "KivoUI/Canvas/Tutorial";
    public const string Quests = "KivoUI/Canvas/Quests";
    public const string Success = "KivoUI/Canvas/Success";
    public const string SuccessReward = "KivoUI/Canvas/Success/Card/RewardArea/Amount";
    public const string Fail = "KivoUI/Canvas/Fail";
    public const string Loading = "KivoUI/Canvas/Loading";
    public const string StartUp = "KivoUI/Canvas/StartUp";

    public static string SkinCard(int id) => $"KivoUI/Canvas/MainMenu/ShopPage/SkinCard{id}";

    /// <summary>
    /// Claim buttons are found by place in the quest card, unlike skins and challenges, which go by
    /// id.
    /// </summary>
    public static string QuestClaim(int index) => $"KivoUI/Canvas/Quests/Card/Quest{index}/Claim";

    public static string ChallengeCard(int id) => $"KivoUI/Canvas/MainMenu/ChallengesPage/Challenge{id}";

    /// <summary>
    /// Unlock and play buttons lie in different areas of the same card, so each needs its own path;
    /// all of them build on ChallengeCard, which keeps the card's location in one place.
    /// </summary>
    public static string ChallengeUnlock(int id) => ChallengeCard(id) + "/LockArea/UnlockButton";

    public static string ChallengePlay(int id) => ChallengeCard(id) + "/UnlockArea/PlayButton";

    /// <summary>
    /// Points at the area itself, not at a button in it.
    /// </summary>
    public static string ChallengeCompleted(int id) => ChallengeCard(id) + "/CompletedArea";
}
