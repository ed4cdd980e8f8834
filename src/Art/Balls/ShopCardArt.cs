using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;

namespace BurstDrop.Art.Balls;

/// <summary>The picture on a skin's shop card: its models rendered at card size, the first in front.</summary>
internal static class ShopCardArt
{
    public const int Size = 128;

    public static ArtImage Build(int skinId, IReadOnlyList<(ArtImage Surface, ArtImage? Hat)> models)
    {
        var card = ArtImage.Design(Size, Size);
        SphereStyle style = BallCatalog.Style(skinId);
        if (models.Count == 1)
        {
            Ball(card, models[0], style, 100, new Vector2(64, 66));
            return card;
        }
        // Back pair first so the front ball overlaps them; hats need the balls lower and apart.
        if (models.Any(m => m.Hat != null))
        {
            Ball(card, models[1], style, 48, new Vector2(27, 78));
            Ball(card, models[2], style, 48, new Vector2(101, 78));
            Ball(card, models[0], style, 62, new Vector2(64, 94));
            return card;
        }
        Ball(card, models[1], style, 58, new Vector2(33, 54));
        Ball(card, models[2], style, 58, new Vector2(95, 54));
        Ball(card, models[0], style, 74, new Vector2(64, 84));
        return card;
    }

    /// <summary>One ball <paramref name="size"/> design units across, centred on a design point.</summary>
    private static void Ball(ArtImage card, (ArtImage Surface, ArtImage? Hat) model, SphereStyle style, int size, Vector2 centre)
    {
        int pixels = (int)MathF.Round(size * card.Scale);
        centre *= card.Scale;
        ArtImage ball = SphereRasterizer.Render(model.Surface, BallCatalog.DisplayRotation, pixels, SphereStyle.DefaultLight, style);
        card.DrawImage(ball, (int)(centre.X - pixels / 2f), (int)(centre.Y - pixels / 2f));
        if (model.Hat is { } hat)
        {
            float k = size / (float)BallCatalog.SpriteSize;
            ArtImage scaled = hat.Resized((int)(hat.Width * k), (int)(hat.Height * k));
            card.DrawImage(scaled, (int)(centre.X - scaled.Pivot.X), (int)(centre.Y - scaled.Pivot.Y));
        }
    }
}
