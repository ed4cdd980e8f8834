/*
 * Checks the selected skin id: its default, its storage and its announcement. Changing it through
 * ChangeSkinID stores and raises OnChangeSkinID, while assigning CurrentSkinID only stores. The
 * controller is reached through a static Instance, so a MetaWorld has to exist before it is used.
 */
using Kivo.Utilities;

namespace Kivo.Tests.Meta;

public class SkinControllerTests
{
    [Fact]
    public void A_first_run_selects_skin_0_and_writes_nothing()
    {
        using var world = MetaWorld.Create();
        Assert.Equal(0, SkinController.Instance!.CurrentSkinID);
        Assert.False(world.Prefs.Has(PrefKeys.CurrentSkinID));
    }

    [Fact]
    public void ChangeSkinID_stores_and_announces_once_and_survives_a_restart()
    {
        string folder = Fixtures.KivoWorld.TempFolder();
        using (var world = MetaWorld.Create(folder))
        {
            int heard = 0;
            void Heard() => heard++;
            SkinController.OnChangeSkinID.AddListener(Heard);
            try
            {
                SkinController.Instance!.ChangeSkinID(3);
            }
            finally
            {
                // The event is static, so the listener comes off even when the change throws.
                SkinController.OnChangeSkinID.RemoveListener(Heard);
            }
            Assert.Equal(1, heard);
            Assert.Equal(3, world.Prefs.Int("CurrentSkinID"));
        }
        // The first world is already disposed here, so the 3 can only come from the shared folder.
        using var again = MetaWorld.Create(folder);
        Assert.Equal(3, SkinController.Instance!.CurrentSkinID);
    }

    [Fact]
    public void Writing_the_id_directly_stores_it_without_an_announcement()
    {
        using var world = MetaWorld.Create();
        int heard = 0;
        void Heard() => heard++;
        SkinController.OnChangeSkinID.AddListener(Heard);
        try
        {
            // Code that assigns the property must raise the event itself if cards or previews are
            // to follow.
            SkinController.Instance!.CurrentSkinID = 4;
        }
        finally
        {
            SkinController.OnChangeSkinID.RemoveListener(Heard);
        }
        Assert.Equal(0, heard);
        Assert.Equal(4, world.Prefs.Int("CurrentSkinID"));
    }
}
