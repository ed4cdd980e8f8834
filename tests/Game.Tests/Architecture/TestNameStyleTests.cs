using System.Text.RegularExpressions;

namespace BurstDrop.Game.Tests.Architecture;

/// <summary>
/// Every test in the repository is named in one style: a sentence in snake_case
/// ("A_press_starts_the_level"); a name of the code it tests keeps its own case ("StartLevel_raises_once").
/// </summary>
public partial class TestNameStyleTests
{
    [Fact]
    public void Every_test_method_is_a_snake_case_sentence()
    {
        var tests = Path.Combine(RepositoryRoot(), "tests");
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (Match match in TestMethod().Matches(File.ReadAllText(file)))
            {
                string name = match.Groups["name"].Value;
                if (!SnakeCase().IsMatch(name))
                {
                    strays.Add($"{Path.GetRelativePath(tests, file)}: {name}");
                }
            }
        }

        Assert.Empty(strays);
    }

    // A test attribute (and any data rows after it), then the method it marks.
    [GeneratedRegex(@"\[(?:Fact|Theory|\w+Fact|\w+Theory)\b[^\]]*\]\s*(?:(?:\[[^\]]*\]|//[^\n]*)\s*)*public\s+(?:async\s+)?(?:void|Task)\s+(?<name>\w+)\s*\(")]
    private static partial Regex TestMethod();

    // Two or more words joined by single underscores.
    [GeneratedRegex(@"^[A-Za-z0-9]+(?:_[A-Za-z0-9]+)+$")]
    private static partial Regex SnakeCase();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BurstDrop.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository: no BurstDrop.sln above " + AppContext.BaseDirectory);
    }
}
