/*
 * Registers the numbered avatars and frames, with ids from 0 up to the counts.
 */
using BurstDrop.Art.Profile;

namespace BurstDrop.Art;

public sealed partial class ArtLibrary
{
    /// <summary>How many avatars ("avatar/0" ...) there are.</summary>
    public const int AvatarCount = AvatarArt.Count;

    /// <summary>How many frames ("frame/0" ...) there are.</summary>
    public const int FrameCount = FrameArt.Count;

    private void RegisterProfile()
    {
        for (int i = 0; i < AvatarArt.Count; i++)
        {
            // The lambda runs long after the loop; capturing i would build every avatar with the
            // final count.
            int id = i;
            Add($"avatar/{id}", () => AvatarArt.Build(id));
        }
        for (int i = 0; i < FrameArt.Count; i++)
        {
            int id = i;
            Add($"frame/{id}", () => FrameArt.Build(id));
        }
    }
}
