namespace BurstDrop.Game.Pictures;

/// <summary>The courses of a build list and the scale their pictures are drawn at.</summary>
internal static class CoursePictures
{
    /// <summary>Pixels per world unit of a course picture: a ball is about 18 pixels across.</summary>
    public const float PixelsPerUnit = 30f;

    /// <summary>Levels and challenges, as the scene loader tells them from the menus.</summary>
    public static bool IsCourse(string scene) =>
        scene.Contains("Level", StringComparison.Ordinal) || scene.Contains("Challenge", StringComparison.Ordinal);
}
