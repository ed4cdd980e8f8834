namespace Kivo.UI;

/// <summary>The panel identifiers the content uses, and every live panel by identifier for the whole process.</summary>
public static class KivoPanelList
{
    public static string JoysticPanel = "JoysticPanel";
    public static string GameStartPanel = "GameStartPanel";
    public static string InGamePanel = "InGamePanel";
    public static string TutorialPanel = "TutorialPanel";
    public static string EffectPanel = "EffectPanel";
    public static string LevelLoadingPanel = "LevelLoadingPanel";
    public static string BlockInputPanel = "BlockInputPanel";
    public static string DebugPanel = "DebugPanel";
    public static string InitializePanel = "InitializePanel";
    public static string SkinPanel = "SkinPanel";
    public static string AchivementPanel = "AchivementPanel";

    /// <summary>Panels by identifier; the last one created under an identifier wins, entries are never removed.</summary>
    public static Dictionary<string, KivoPanel> KivoPanels = new();

    // Copied once, after the fields above are set: later assignments to them do not show here.
    private static readonly string[] panelIDs =
    [
        "None",
        JoysticPanel,
        GameStartPanel,
        InGamePanel,
        TutorialPanel,
        EffectPanel,
        LevelLoadingPanel,
        BlockInputPanel,
        DebugPanel,
        InitializePanel,
        SkinPanel,
        AchivementPanel,
    ];

    /// <summary>"None" then the eleven identifiers, in a new list on every call.</summary>
    public static List<string> PanelIDs => new(panelIDs);
}
