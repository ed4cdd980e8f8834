namespace BurstDrop.Game.Tests.Support;

/// <summary>The small game used by these tests: managers, a menu with a button, two levels.</summary>
internal static class Fixture
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
}
