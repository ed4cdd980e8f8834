/*
 * Builds the library from the content folder found at run time, runs the checker with the game's
 * own rules added to it, and fails with every reported error in the message.
 */
using BurstDrop.Engine.Content;

namespace BurstDrop.Game.Tests;

public class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_passes_the_content_check()
    {
        var folder = GameContent.FindContentFolder();
        Assert.NotNull(folder);
        var checker = new ContentChecker(GameContent.CreateLibrary(folder!));
        checker.Rules.AddRange(GameContent.Rules());
        var report = checker.Run();
        Assert.True(report.Ok, string.Join(Environment.NewLine, report.Errors));
    }
}
