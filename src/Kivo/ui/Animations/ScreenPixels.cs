using BurstDrop.Engine;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>The picture's width in whole pixels, as the slide animations measure their offsets.</summary>
internal static class ScreenPixels
{
    public static int Width(EngineRuntime runtime) => (int)UiSystem.For(runtime).PictureSize.X;
}
