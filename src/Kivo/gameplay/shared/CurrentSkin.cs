namespace Kivo;

/// <summary>The selected skin as the balls read it when they start; skin 0 when no skin controller is loaded.</summary>
internal static class CurrentSkin
{
    public static int Id => SkinController.Instance?.CurrentSkinID ?? 0;
}
