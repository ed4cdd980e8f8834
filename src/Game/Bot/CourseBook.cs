/*
 * Gathers, straight from the content library and with no game session running, the figures the
 * course table needs about money. Read takes the level order from the "Levels" asset and the
 * challenges from the build list, then loads each course scene for its reward, the menu scene for
 * prices and the boot scene for quests. Scene and Field are its two helpers, and both throw rather
 * than let a missing scene or field pass as a zero. Fields are looked up by name, so renaming one
 * in a component is noticed only when Read runs.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>What the shipped content says about money: each course's reward, the quests' steps and every price in the menu.</summary>
internal sealed record CourseBook(
    IReadOnlyList<string> Levels,
    IReadOnlyList<string> Challenges,
    IReadOnlyDictionary<string, double> Rewards,
    IReadOnlyList<CourseBook.Quest> Quests,
    IReadOnlyList<CourseBook.Item> Items)
{
    /// <summary>What a quest counts, by the name the table uses.</summary>
    public enum Counts
    {
        Ropes,
        Blasted,
        Levels,
        Skins,
        GateBalls,
    }

    public sealed record Quest(Counts Counts, int Step, int RewardStep);

    /// <summary>Something the player can buy; a challenge pays back its reward once won.</summary>
    public sealed record Item(string Name, int Price, bool IsSkin, string? Challenge, int ChallengeReward);

    public static CourseBook Read(string contentFolder)
    {
        var library = GameContent.CreateLibrary(contentFolder);
        var levels = ((LevelData)library.LoadAsset("Levels").Value!).Levels.Select(l => l.LoadLevelID).ToList();
        var build = library.LoadBuildList().Value!;
        // A challenge counts when its scene is in the build list, whether or not the menu has a
        // card for it.
        var challenges = build.Where(n => n.StartsWith(Challenge.CHALLENGE_SCENE_PREFIX, StringComparison.Ordinal)).ToList();
        var rewards = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (string course in levels.Concat(challenges))
        {
            // A course without a reward component gets 0, so every listed course has a key in the
            // rewards.
            var money = Scene(library, course).ComponentsOfType<CustomLevelMoney>().FirstOrDefault();
            rewards[course] = money is null ? 0 : Field<float>(money, "_rewardAmount");
        }
        var menu = Scene(library, "KivoUI");
        var items = new List<Item>();
        items.AddRange(menu.ComponentsOfType<Skin>().Select(s => new Item("skin " + Field<int>(s, "_skinID"), Field<int>(s, "_skinPrice"), true, null, 0)));
        // Avatars and frames are named by their position in the scene, from 0, while skins carry
        // their own ID; reordering the scene renames the former.
        items.AddRange(menu.ComponentsOfType<Avatar>().Select((a, i) => new Item("avatar " + i, Field<int>(a, "_avatarPrice"), false, null, 0)));
        items.AddRange(menu.ComponentsOfType<Frame>().Select((f, i) => new Item("frame " + i, Field<int>(f, "_framePrice"), false, null, 0)));
        foreach (var card in menu.ComponentsOfType<Challenge>())
        {
            int id = Field<int>(card, "_challengeLevelID");
            items.Add(new Item("challenge " + id, Field<int>(card, "_challengePrice"), false, Challenge.CHALLENGE_SCENE_PREFIX + id, Field<int>(card, "_challengeReward")));
        }
        var quests = new List<Quest>();
        if (Scene(library, "Boot").ComponentsOfType<QuestController>().FirstOrDefault() is { } controller)
        {
            void AddQuest(Counts counts, QuestSO? quest)
            {
                if (quest is not null)
                {
                    quests.Add(new Quest(counts, quest.requiredIncreaseValue, quest.rewardIncreaseValue));
                }
            }
            AddQuest(Counts.Ropes, controller.questDataRope);
            AddQuest(Counts.Blasted, controller.questDataBallBlasting);
            AddQuest(Counts.Levels, controller.questDataLevelCompleted);
            AddQuest(Counts.Skins, controller.questDataPurchaseSkin);
            AddQuest(Counts.GateBalls, controller.questDataMultiplyBall);
        }
        // Free items are left out. The sort is stable, so equal prices keep the order skins,
        // avatars, frames, challenges.
        return new CourseBook(levels, challenges, rewards, quests, [.. items.Where(i => i.Price > 0).OrderBy(i => i.Price)]);
    }

    private static SceneContent Scene(ContentLibrary library, string name) =>
        library.LoadScene(name).Value ?? throw new InvalidOperationException($"the scene {name} does not load");

    /// <summary>
    /// The cast unboxes, so T must be the field's exact type: asking for int on a float field
    /// throws.
    /// </summary>
    private static T Field<T>(object component, string name) =>
        (T)(AuthoredFields.Find(component.GetType(), name)?.GetValue(component) ?? throw new MissingFieldException(component.GetType().Name, name));
}
