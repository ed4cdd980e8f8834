/*
 * Checks the profile's avatars, frames and user name: how cards are bought and selected, what is
 * stored, and what a restart brings back. Open builds two avatar cards, two frame cards and the
 * name field in a MetaWorld, then sets the coins. A priced card takes two clicks, one to buy and
 * one to select, and its Face text tells which state it is in. Restart tests open a second world
 * on the same folder after disposing the first.
 */
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Meta;

public class ProfileTests
{
    /// <summary>
    /// A picture found in neither icon list, so an image still showing it has not been dressed by a
    /// controller.
    /// </summary>
    private static readonly Sprite s_authored = MetaWorld.Picture("authored");
    private static readonly Sprite[] s_avatars = [MetaWorld.Picture("avatar0"), MetaWorld.Picture("avatar1")];
    private static readonly Sprite[] s_frames = [MetaWorld.Picture("frame0"), MetaWorld.Picture("frame1")];

    /// <summary>
    /// Cards are keyed by kind and number, such as "avatar1". In both image arrays index 0 is the
    /// menu's picture and index 1 the user panel's.
    /// </summary>
    private sealed class Profile
    {
        public readonly Dictionary<string, CardKit> Cards = [];
        public readonly Image[] AvatarImages = new Image[2];
        public readonly Image[] FrameImages = new Image[2];
        public InputField NameField = null!;
        public Button SaveButton = null!;
        public Text NameLabel = null!;
    }

    private static (MetaWorld World, Profile Profile) Open(double coins = 0, string? folder = null)
    {
        var p = new Profile();
        var world = MetaWorld.Create(folder, menu: s =>
        {
            var avatars = s.CreateEntity("Avatars");
            for (int i = 0; i < 2; i++)
            {
                p.AvatarImages[i] = CardKit.Child(avatars, "AvatarImage" + i).AddComponent(new Image { sprite = s_authored });
            }
            avatars.AddComponent<UserAvatarController>()
                .Set("_menuCurrentIcon", p.AvatarImages[0])
                .Set("_userPanelCurrentIcon", p.AvatarImages[1])
                .Set("_avatarIcons", s_avatars.ToList());
            // The ID doubles as the index into the controller's icon list: card 1 must dress the
            // pictures with s_avatars[1].
            p.Cards["avatar0"] = CardKit.Build<Avatar>(avatars, "Avatar0", true, c => c.Set("_avatarID", 0).Set("_avatarPrice", 0));
            p.Cards["avatar1"] = CardKit.Build<Avatar>(avatars, "Avatar1", false, c => c.Set("_avatarID", 1).Set("_avatarPrice", 500));

            var frames = s.CreateEntity("Frames");
            for (int i = 0; i < 2; i++)
            {
                p.FrameImages[i] = CardKit.Child(frames, "FrameImage" + i).AddComponent(new Image { sprite = s_authored });
            }
            frames.AddComponent<UserFrameController>()
                .Set("_menuCurrentFrame", p.FrameImages[0])
                .Set("_userPanelCurrentFrame", p.FrameImages[1])
                .Set("_frameIcons", s_frames.ToList());
            p.Cards["frame0"] = CardKit.Build<Frame>(frames, "Frame0", true, c => c.Set("_frameID", 0).Set("_framePrice", 0));
            p.Cards["frame1"] = CardKit.Build<Frame>(frames, "Frame1", false, c => c.Set("_frameID", 1).Set("_framePrice", 200));

            var name = s.CreateEntity("Name");
            p.SaveButton = CardKit.Child(name, "Save").AddComponent<Button>();
            p.NameField = CardKit.Child(name, "Field").AddComponent(new InputField { characterLimit = 16 });
            p.NameLabel = CardKit.Child(name, "Label").AddComponent<Text>();
            name.AddComponent<UserNameController>()
                .Set("_saveButton", p.SaveButton)
                .Set("_usernameField", p.NameField)
                .Set("_menuUserNameTextMesh", p.NameLabel);
        });
        // Set after the scene has started, so the cards are first drawn before this balance
        // exists.
        world.Coins = coins;
        return (world, p);
    }

    [Fact]
    public void A_first_run_shows_the_free_avatar_and_frame_0_selected_and_the_default_name()
    {
        var (world, p) = Open();
        using var _ = world;
        // No avatar is chosen yet: the profile keeps its authored picture, the free avatar's.
        Assert.Equal("SELECTED", p.Cards["avatar0"].Face);
        Assert.Equal("500", p.Cards["avatar1"].Face);
        Assert.All(p.AvatarImages, i => Assert.Same(s_authored, i.sprite));
        Assert.Equal("SELECTED", p.Cards["frame0"].Face);
        Assert.Equal("200", p.Cards["frame1"].Face);
        // Unlike the avatars, the frame pictures are replaced on the first run, by frame 0's icon.
        Assert.All(p.FrameImages, i => Assert.Same(s_frames[0], i.sprite));
        Assert.Equal("User Name", p.NameLabel.text);
        // The free cards are stored differently: avatar 0 gets no ownership key, while frame 0 is
        // written as 1. Int falls back to 0, so reading 1 proves that the key was stored.
        Assert.False(world.Prefs.Has("avatarData0"));
        Assert.Equal(1, world.Prefs.Int("frameData0"));
    }

    [Fact]
    public void A_free_avatar_is_owned_without_a_purchase_and_reads_as_selectable_once_another_is_chosen()
    {
        var (world, p) = Open(coins: 500);
        using var _ = world;
        var free = p.Cards["avatar0"];
        var bought = p.Cards["avatar1"];
        using var avatarEvents = new EventCounter(EventManager.OnUpdateAvatar);

        // Clicking the shown free avatar changes nothing: no purchase, no sound, no event.
        MetaWorld.Click(free.Button);
        Assert.Equal(("SELECTED", 500.0), (free.Face, world.Coins));
        Assert.Empty(world.Sounds);
        Assert.Equal(0, avatarEvents.Count);

        // The first click spends the 500 coins and the second selects the card. Only the selection
        // raises OnUpdateAvatar, hence a count of 1 after two clicks.
        MetaWorld.Click(bought.Button);
        MetaWorld.Click(bought.Button);
        Assert.Equal(("SELECTED", "SELECT"), (bought.Face, free.Face));
        Assert.Equal(1, avatarEvents.Count);
        Assert.All(p.AvatarImages, i => Assert.Same(s_avatars[1], i.sprite));

        MetaWorld.Click(free.Button);
        Assert.Equal(("SELECTED", "SELECT"), (free.Face, bought.Face));
        // The fallback of -1 tells a stored choice of avatar 0 from no choice at all.
        Assert.Equal(0, world.Prefs.Int("currentAvatarID", -1));
        Assert.All(p.AvatarImages, i => Assert.Same(s_avatars[0], i.sprite));
        Assert.False(world.Prefs.Has("avatarData0"));
        Assert.Equal(0, world.Coins);
    }

    /// <summary>
    /// Each card is tried at exactly its price and just below it. The 199.5 case shows that a
    /// fraction of a coin short is still refused, not rounded up to 200.
    /// </summary>
    [Theory]
    [InlineData("avatar1", 500, true)]
    [InlineData("avatar1", 499, false)]
    [InlineData("frame1", 200, true)]
    [InlineData("frame1", 199.5, false)]
    public void Avatars_and_frames_cost_their_whole_price_and_count_for_no_quest(string cardName, double coins, bool bought)
    {
        var (world, p) = Open(coins);
        using var _ = world;
        var card = p.Cards[cardName];
        // Read before the click, because a refused purchase must leave this same text on the card.
        string price = card.Face;
        using var money = new EventCounter(EventManager.OnPlayerDataChange);

        MetaWorld.Click(card.Button);

        Assert.Equal(bought ? 0 : coins, world.Coins);
        // Buying does not select: the face moves from the price to SELECT, and a further click
        // would be needed for SELECTED.
        Assert.Equal(bought ? "SELECT" : price, card.Face);
        Assert.Equal(bought ? 1 : 0, money.Count);
        // A purchase plays clip 3 once. A refusal plays nothing and leaves one log line instead.
        Assert.Equal(bought ? [3] : [], world.Sounds);
        Assert.Equal(bought ? 0 : 1, world.Log.Count(l => l == "No Enough Money!"));
        // Covers the skin purchase quest as well, which must not advance for avatars or frames.
        Assert.All(world.Quests, q => Assert.Equal(0, q.CurrentAmount));
    }

    [Fact]
    public void Selecting_another_frame_returns_the_first_to_select_and_dresses_both_pictures()
    {
        string folder = KivoWorld.TempFolder();
        var (world, p) = Open(200, folder);
        // The first world is disposed at the end of this block, before another is opened on the
        // same folder.
        using (world)
        {
            using var frameEvents = new EventCounter(EventManager.OnUpdateFrame);
            MetaWorld.Click(p.Cards["frame1"].Button);
            MetaWorld.Click(p.Cards["frame1"].Button);
            Assert.Equal(1, frameEvents.Count);
            Assert.Equal(("SELECT", "SELECTED"), (p.Cards["frame0"].Face, p.Cards["frame1"].Face));
            Assert.All(p.FrameImages, i => Assert.Same(s_frames[1], i.sprite));
        }
        // Opened with no coins, so the selected face can come only from what the first world
        // stored.
        var (again, reopened) = Open(0, folder);
        using var _ = again;
        Assert.Equal("SELECTED", reopened.Cards["frame1"].Face);
        Assert.All(reopened.FrameImages, i => Assert.Same(s_frames[1], i.sprite));
    }

    /// <summary>
    /// Control characters are dropped, so the tab and the bell vanish from the third case. The
    /// field's limit of 16 cuts the 20 characters of the last case to "Twenty character".
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("", "")]
    [InlineData("Tab\there\u0007", "Tabhere")]
    [InlineData("Twenty characters!!!", "Twenty character")]
    public void The_saved_name_is_the_field_text_and_stays_after_a_restart(string typed, string saved)
    {
        string folder = KivoWorld.TempFolder();
        var (world, p) = Open(folder: folder);
        using (world)
        {
            p.NameField.text = typed;
            MetaWorld.Click(p.SaveButton);
            // String returns null for a missing key, so this also proves that the name was
            // written.
            Assert.Equal(saved, world.Prefs.String("userName"));
            Assert.Equal(saved, p.NameLabel.text);
        }
        var (again, reopened) = Open(folder: folder);
        using var _ = again;
        Assert.Equal(saved, reopened.NameLabel.text);
        Assert.Equal("", reopened.NameField.text);
    }
}
