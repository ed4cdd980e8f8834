/*
 * Checks the shipped scenes and the level list as loaded content, without running the game.
 * ShippedContent loads a scene, and the tests then count its components, compare their order and
 * read authored values. Private fields are read by name, so renaming one such as _pools compiles
 * but fails here with a MissingFieldException. The start-up scene, the menu and the lists have
 * facts of their own, while the course theory runs once for each level and challenge.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.UI;
using Kivo;
using Kivo.Core;
using Kivo.UI;
using Kivo.Utilities;

namespace BurstDrop.Game.Tests.Content;

/// <summary>What the code takes for granted about the shipped scenes, checked on the files themselves.</summary>
public class ShippedContentRulesTests
{
    /// <summary>
    /// Levels come from the level list and challenges from the build list, so a level left out of
    /// the build list still gets its own case.
    /// </summary>
    public static TheoryData<string> Courses() => [.. ShippedContent.Levels(), .. ShippedContent.Challenges()];

    [Fact]
    public void The_build_list_starts_with_the_start_up_and_menu_scenes_and_holds_every_level_and_challenge()
    {
        var build = ShippedContent.BuildList;
        var levels = ShippedContent.Levels().ToList();

        // Position counts here: these two must come first and in this order, while the levels may
        // stand anywhere in the list.
        Assert.Equal(["Boot", "KivoUI"], build.Take(2));
        Assert.True(levels.Count >= 15, $"{levels.Count} levels");
        Assert.All(levels, l => Assert.Contains(l, build));
        Assert.All(levels, l => Assert.Contains("Level", l, StringComparison.Ordinal));
        Assert.Equal(levels.Count, levels.Distinct().Count());
    }

    [Fact]
    public void Every_challenge_has_one_card_named_after_it_and_each_card_costs_and_pays_more_than_the_one_before()
    {
        var cards = ShippedContent.All<Challenge>(ShippedContent.Scene("KivoUI"));
        // The scene name is put together from the card's level id, so an id of 1 stands for the
        // prefix followed by 1.
        var scenes = cards.Select(c => Challenge.CHALLENGE_SCENE_PREFIX + ShippedContent.Field<int>(c, "_challengeLevelID")).ToList();

        // A challenge without a card can never be bought; a card without its scene loads nothing.
        Assert.Equal(ShippedContent.Challenges().Order(StringComparer.Ordinal), scenes.Order(StringComparer.Ordinal));
        // The menu's paths find a card by its scene's name.
        Assert.Equal(scenes, cards.Select(c => c.Entity.Name));
        // This id is a separate field from the level id, so it needs its own check for duplicates.
        Assert.Equal(cards.Count, cards.Select(c => ShippedContent.Field<int>(c, "_challengeID")).Distinct().Count());
        // Pairs each card with the one after it in menu order: three cards give first-second and
        // second-third. Equal prices or rewards fail too.
        foreach (var (before, after) in cards.Zip(cards.Skip(1)))
        {
            Assert.True(ShippedContent.Field<int>(after, "_challengePrice") > ShippedContent.Field<int>(before, "_challengePrice"), $"{after.Entity.Name} costs no more than {before.Entity.Name}");
            Assert.True(ShippedContent.Field<int>(after, "_challengeReward") > ShippedContent.Field<int>(before, "_challengeReward"), $"{after.Entity.Name} pays no more than {before.Entity.Name}");
        }
    }

    [Fact]
    public void The_first_two_levels_teach_and_the_rest_do_not()
    {
        var list = ShippedContent.LevelList().Levels;

        // Only the presence of the type is asked for, so a teaching level may carry other types
        // beside it.
        Assert.All(list.Take(2), l => Assert.Contains(LevelType.Tutorial, l.LevelTypes));
        Assert.All(list.Skip(2), l => Assert.DoesNotContain(LevelType.Tutorial, l.LevelTypes));
    }

    [Fact]
    public void The_start_up_scene_pools_the_four_effects_with_room_for_what_lives_at_once()
    {
        var boot = ShippedContent.Scene("Boot");
        var pools = ShippedContent.Field<List<Pool>>(Assert.Single(ShippedContent.All<PoolingSystem>(boot)), "_pools");

        // Each number is the least starting size, and a larger pool passes. Single fails both when
        // an id is missing and when two pools share it.
        foreach (var (id, least) in new[] { ("starPoof", 4), ("energyExplosion", 16), ("scanExplosion", 16), ("coinObject", 30) })
        {
            var pool = Assert.Single(pools, p => p.PoolID == id);
            Assert.NotNull(pool.Template);
            Assert.True(pool.InitSize >= least, $"{id}: {pool.InitSize}");
        }
        Assert.Single(ShippedContent.All<InitManager>(boot));
        Assert.Single(ShippedContent.All<Camera>(boot));
    }

    [Fact]
    public void The_menu_has_each_screen_once_with_its_canvas_group()
    {
        var menu = ShippedContent.Scene("KivoUI");
        var panels = ShippedContent.All<KivoPanel>(menu);
        var ids = panels.Select(p => p.PanelID).ToList();

        // These ids must be present, but the menu may hold more panels, as long as no id is used
        // twice and each panel has a canvas group on its own entity.
        foreach (var id in new[] { KivoPanelList.LevelLoadingPanel, KivoPanelList.InitializePanel, KivoPanelList.GameStartPanel,
                     KivoPanelList.BlockInputPanel, KivoPanelList.InGamePanel, KivoPanelList.TutorialPanel })
        {
            Assert.Contains(id, ids);
        }
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(panels, p => Assert.NotNull(p.Entity.GetComponent<CanvasGroup>()));
        foreach (var type in new[] { typeof(SuccessPanel), typeof(FailPanel), typeof(SettingsPanel), typeof(QuestPanel), typeof(MainMenuPanel), typeof(CoinPanel), typeof(InputTutorialPanel) })
        {
            // The exact type is compared, so a subclass does not stand in for its base.
            Assert.Single(panels, p => p.GetType() == type);
        }
    }

    [Fact]
    public void The_level_number_is_shown_by_a_one_label_area_and_no_label_that_counts_wins()
    {
        var menu = ShippedContent.Scene("KivoUI");

        // A level label that counts wins would add a second step to every won level.
        Assert.Empty(ShippedContent.All<LevelTextController>(menu));
        var inGame = Assert.Single(ShippedContent.All<InGamePanel>(menu));
        // The menu may hold other level areas; the one meant here is found by the in-game panel
        // above it.
        var area = Assert.Single(ShippedContent.All<LevelAreaController>(menu), a => a.Entity.GetComponentInParent<InGamePanel>() == inGame);
        Assert.Single(ShippedContent.Field<List<Text>>(area, "_levelTextMeshs"));
    }

    [Fact]
    public void The_money_controller_starts_after_the_result_panels()
    {
        // The reward is published on the scene-loaded event after the success panel has reset its area.
        var menu = ShippedContent.Scene("KivoUI");
        // Entities goes depth first, a parent before its children and roots in scene order, so an
        // index in this list is the place in the scene.
        var order = ShippedContent.Entities(menu).ToList();

        int success = order.FindIndex(e => e.GetComponent<SuccessPanel>() is not null);
        int money = order.FindIndex(e => e.GetComponent<CustomMoneyController>() is not null);
        // FindIndex gives -1 when nothing is found. The first half catches a missing success
        // panel; a missing money controller fails the second half, since -1 is never above a valid
        // index.
        Assert.True(success >= 0 && money > success, $"success panel at {success}, money controller at {money}");
        // The start-up scene stands before the menu in the build list, so a controller there would
        // come ahead of the success panel whatever the menu's order.
        Assert.Empty(ShippedContent.All<CustomMoneyController>(ShippedContent.Scene("Boot")));
    }

    [Fact]
    public void The_shop_profile_quests_and_bottom_bar_are_complete()
    {
        var menu = ShippedContent.Scene("KivoUI");

        // Sorted before comparing, so the skins may stand in any order, but each id from 0 to 5
        // must occur exactly once. Adding a skin means changing this list and the count of six
        // below together.
        Assert.Equal([0, 1, 2, 3, 4, 5], ShippedContent.All<Skin>(menu).Select(s => ShippedContent.Field<int>(s, "_skinID")).Order());
        Assert.Equal(6, ShippedContent.Field<List<Entity>>(Assert.Single(ShippedContent.All<SkinPanel>(menu)), "_skinObjects").Count);
        Assert.True(ShippedContent.All<Avatar>(menu).Count >= 6);
        Assert.True(ShippedContent.All<Frame>(menu).Count >= 4);
        Assert.Equal(5, ShippedContent.All<QuestBlock>(menu).Count);
        Assert.Equal(16, Assert.Single(ShippedContent.All<InputField>(menu)).characterLimit);
        var buttons = ShippedContent.All<MenuBottomButton>(menu).Select(b => ShippedContent.Field<int>(b, "_buttonID")).ToList();
        // The check for distinct ids alone would accept a bar that has no button 0.
        Assert.Single(buttons, id => id == 0);
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void A_course_has_one_player_one_end_zone_its_cameras_and_a_last_rope_at_the_bottom(string course)
    {
        var scene = ShippedContent.Scene(course);

        Assert.Single(ShippedContent.All<Player>(scene));
        // The zone is kept because the boxes, the end point, the pig and the height of the last
        // rope are all checked against it.
        var zone = Assert.Single(ShippedContent.All<EndGameController>(scene));
        Assert.Single(ShippedContent.All<CustomLevelMoney>(scene));
        var boxes = new List<IncomeBox>();
        // Boxes that start switched off count towards the three to five.
        zone.Entity.GetComponentsInChildren(boxes, includeInactive: true);
        Assert.InRange(boxes.Count, 3, 5);
        // The tag alone is not enough: the point must hang under this very zone.
        Assert.Contains(ShippedContent.Entities(scene), e => e.Tag == "EndGamePoint" && e.GetComponentInParent<EndGameController>() == zone);
        Assert.NotNull(zone.pigObject?.GetComponent<PigObject>());

        // Sorted from top to bottom, so ropes[^1] is the lowest one.
        var ropes = ShippedContent.All<Rope>(scene).OrderByDescending(r => r.Transform.Position.Y).ToList();
        Assert.NotEmpty(ropes);
        Assert.All(ropes, r => Assert.True(r.ropeCapacity >= 1));
        // Exactly one rope carries the flag, and the next check makes sure that it is the lowest.
        Assert.Single(ropes, r => r.lastRope);
        Assert.True(ropes[^1].lastRope, "the lowest rope is the last one");
        Assert.True(ropes[^1].Transform.Position.Y > zone.Transform.Position.Y, "the end zone lies under the last rope");
        Assert.NotEmpty(ShippedContent.All<BallMultiply>(scene));

        var cameras = ShippedContent.All<VirtualCamera>(scene);
        int start = Assert.Single(cameras, c => c.GetComponent<StartCamera>() is not null).priority;
        int play = Assert.Single(cameras, c => c.GetComponent<CustomCameraEffect>() is not null).priority;
        // In whole numbers the gameplay camera can only have 10 or 11, and the start camera must
        // be higher: at least 11 or 12.
        Assert.True(start > play && play > 9 && play < 12, $"start {start}, gameplay {play}");
        // Cameras inside the end zone must rank below the gameplay camera as authored; with
        // gameplay at 10 they may have 9 at most.
        Assert.All(cameras.Where(c => c.Entity.GetComponentInParent<EndGameController>() is not null), c => Assert.True(c.priority < play));
    }

    [Fact]
    public void Every_course_has_a_timed_hazard_that_waits_for_the_tap_and_later_levels_make_more_balls()
    {
        var levels = ShippedContent.Levels().ToList();
        // Adds up the counts authored on the level's multipliers, not the balls a played run would
        // yield.
        int Balls(string level) => ShippedContent.All<BallMultiply>(ShippedContent.Scene(level)).Sum(g => g.ballCount);
        // Either kind is enough: a mover or a blinking hazard.
        bool Timed(string course) => ShippedContent.All<KinematicMover>(ShippedContent.Scene(course)).Count > 0 || ShippedContent.All<PulseHazard>(ShippedContent.Scene(course)).Count > 0;

        // Every course asks for a decision: something deadly moves or blinks.
        Assert.All(levels.Concat(ShippedContent.Challenges()), c => Assert.True(Timed(c), $"{c} has nothing that moves or blinks"));
        // ...and waits for the tap to start it, so a late tap meets the course the table measured.
        Assert.All(levels.Concat(ShippedContent.Challenges()), c =>
        {
            var scene = ShippedContent.Scene(c);
            // A mover with no collider on or below it may run from the load, as there is nothing
            // on it to hit. Pulse hazards get no such exception.
            var fromLoad = ShippedContent.All<KinematicMover>(scene).Where(m => !m.waitsForLevel && m.Entity.GetComponentInChildren<Collider2D>(includeInactive: true) is not null)
                .Select(m => m.Entity.Name).Concat(ShippedContent.All<PulseHazard>(scene).Where(p => !p.waitsForLevel).Select(p => p.Entity.Name)).ToList();
            Assert.True(fromLoad.Count == 0, $"{c}: {string.Join(", ", fromLoad)} run from the load");
        });
        // More than double is asked for: if the first level makes 10 balls, the last needs at
        // least 21.
        Assert.True(Balls(levels[^1]) > 2 * Balls(levels[0]));
        // The middle is found by whole-number division: of 15 levels it is index 7, the eighth.
        Assert.True(Balls(levels[^1]) > Balls(levels[levels.Count / 2]));
    }
}
