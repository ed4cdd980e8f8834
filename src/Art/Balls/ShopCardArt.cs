using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Balls;

/// <summary>The picture on a skin's shop card: its models side by side, the first in front.</summary>
internal static class ShopCardArt
{
    public const int Size = 128;

    public static ArtImage Build(int skinId, IReadOnlyList<ArtImage> flats)
    {
        var card = new ArtImage(Size, Size);
        if (flats.Count == 1)
        {
            ArtImage big = flats[0].Resized(flats[0].Width * 3 / 2, flats[0].Height * 3 / 2);
            Place(card, big, 64, 66 + (int)(big.Pivot.Y - big.Height / 2f) / 2);
            return card;
        }
        // Back pair first so the middle ball overlaps them.
        int lift = skinId == 4 ? 10 : 0;
        Place(card, flats[1].Resized(flats[1].Width * 7 / 8, flats[1].Height * 7 / 8), 32, 58 + lift);
        Place(card, flats[2].Resized(flats[2].Width * 7 / 8, flats[2].Height * 7 / 8), 96, 58 + lift);
        Place(card, flats[0], 64, 82 + lift / 2);
        return card;
    }

    private static void Place(ArtImage card, ArtImage sprite, int x, int y) =>
        card.DrawImage(sprite, x - (int)sprite.Pivot.X, y - (int)sprite.Pivot.Y);
}
