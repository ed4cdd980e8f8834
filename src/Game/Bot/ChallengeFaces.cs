using BurstDrop.Engine;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Puts the menu's challenge cards in all three faces at once (locked, unlocked and won in turn
/// along the cards), through the stored flags a player's progress leaves, so one picture or one
/// layout check sees every face beside the others. The challenges page must be open.
/// </summary>
internal static class ChallengeFaces
{
    public static void ShowEveryFace(EngineRuntime runtime)
    {
        var levelId = AuthoredFields.Find(typeof(Challenge), "_challengeLevelID") ?? throw new MissingFieldException(nameof(Challenge), "_challengeLevelID");
        var menu = runtime.Scenes.GetSceneByName("KivoUI") ?? throw new InvalidOperationException("the menu scene is not loaded");
        var cards = new List<Challenge>();
        menu.GetComponentsInChildren(cards, includeInactive: true);
        foreach (var card in cards)
        {
            int id = (int)levelId.GetValue(card)!;
            runtime.Preferences.SetInt(Challenge.UNLOCK_KEY + id, id % 3 == 1 ? 0 : 1);
            runtime.Preferences.SetInt(Challenge.STATE_KEY + id, id % 3 == 0 ? 1 : 0);
        }
        // The refresh every open card already listens for.
        ChallengeLevelController.OnCompletedChallengeLevel.Invoke();
    }
}
