/*
 * Pins the limits that keep content from exhausting the loader or the physics: template depth,
 * entities per file, and collider sizes. Chain writes templates that nest each other to a chosen
 * length and width, and the depth and budget tests load or check the result. The scene and
 * collider tests write their own files. Expected counts are derived from ContentLimits, so the
 * tests follow the limits when those change.
 */
using System.Text;
using BurstDrop.Engine.Content;

namespace BurstDrop.Engine.Tests.Content;

public class ContentLimitsTests
{
    /// <summary>
    /// Adds the collider types to the shared test registry, because the collider cases name them in
    /// JSON.
    /// </summary>
    private static ContentLibrary Library(ContentFixture fixture) => new(fixture.Root,
        ContentTestTypes.Registry().Register<BoxCollider2D>().Register<CircleCollider2D>().Register<EdgeCollider2D>().Register<PolygonCollider2D>(),
        ContentTestTypes.Resources());

    /// <summary>Templates T0 .. T(n-1), each holding <paramref name="copies"/> children made from the next.</summary>
    private static ContentFixture Chain(int n, int copies = 1)
    {
        var fixture = new ContentFixture()
            .Write("build.json", """{ "scenes": ["Start"] }""")
            .Scene("Start", """{ "entities": [{ "template": "@T0" }] }""");
        string children = string.Join(", ", Enumerable.Repeat("{{ \"template\": \"@T{0}\" }}", copies));
        for (int i = 0; i < n - 1; i++)
        {
            fixture.Template($"T{i}", "{ \"children\": [" + string.Format(System.Globalization.CultureInfo.InvariantCulture, children, i + 1) + "] }");
        }
        // The last template is empty and ends the chain. With two copies, n templates expand to
        // 2^n - 1 entities, so three give 1 + 2 + 4 = 7.
        return fixture.Template($"T{n - 1}", "{ }");
    }

    /// <summary>
    /// The first two lengths sit on either side of the limit: a chain of exactly the maximum loads
    /// without errors, and one more is refused.
    /// </summary>
    [Theory]
    [InlineData(ContentLimits.MaxTemplateDepth, false)]
    [InlineData(ContentLimits.MaxTemplateDepth + 1, true)]
    [InlineData(1_000, true)] // far past the limit: refused, not a stack overflow or a minutes-long load
    public void Templates_nested_deeper_than_the_limit_are_a_fault_of_the_file_and_path(int length, bool refused)
    {
        using var fixture = Chain(length);
        var scene = Library(fixture).LoadScene("Start");
        var deep = scene.Errors.Where(e => e.Message.Contains("nests templates more than", StringComparison.Ordinal)).ToList();
        Assert.Equal(refused, deep.Count > 0);
        if (refused)
        {
            Assert.StartsWith("templates/T", deep[0].File, StringComparison.Ordinal);
            Assert.Equal("children[0].template", deep[0].Path);
            // The message spells out the chain from its outermost template, so an author can see
            // how the depth came about.
            Assert.Contains("@T0 > @T1 > @T2", deep[0].Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(scene.Errors);
        }
    }

    [Fact]
    public void The_full_check_of_a_long_chain_reports_each_file_once_and_finishes()
    {
        using var fixture = Chain(2_000);
        var report = new ContentChecker(Library(fixture)).Run();
        Assert.False(report.Ok);
        Assert.Equal(2_000, report.TemplateCount);
        // Each refused file is reported where it breaks the limit, not once per file above it.
        Assert.InRange(report.Errors.Count(e => e.Message.Contains("nests templates", StringComparison.Ordinal)), 1, 2_000 / ContentLimits.MaxTemplateDepth + 2);
    }

    [Fact]
    public void Templates_that_double_at_every_level_stop_at_the_entity_budget()
    {
        // Two copies of the next at each of 15 levels: 65,535 entities if expanded.
        using var fixture = Chain(ContentLimits.MaxTemplateDepth - 1, copies: 2);
        var library = Library(fixture);
        var scene = library.LoadScene("Start");
        // Repeated reports of the same file and path count as one, since a doubled template is
        // reached many times.
        var budget = Assert.Single(scene.Errors.Where(e => e.Message.Contains("a scene or template makes at most", StringComparison.Ordinal)).DistinctBy(e => (e.File, e.Path)));
        Assert.StartsWith("templates/T", budget.File, StringComparison.Ordinal);
        Assert.EndsWith(".template", budget.Path, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_of_more_entities_than_the_budget_is_one_fault()
    {
        var text = new StringBuilder("{ \"entities\": [");
        // Runs up to and including the maximum, which writes one entity too many. With a maximum
        // of 3 the indexes would be 0 to 3, and the fault would be at entities[3].
        for (int i = 0; i <= ContentLimits.MaxEntitiesPerFile; i++)
        {
            text.Append(i == 0 ? "{}" : ", {}");
        }
        using var fixture = new ContentFixture().Scene("Big", text.Append("] }").ToString());
        var scene = Library(fixture).LoadScene("Big");
        var fault = Assert.Single(scene.Errors);
        Assert.Equal(("scenes/Big.json", $"entities[{ContentLimits.MaxEntitiesPerFile}]"), (fault.File, fault.Path));
    }

    /// <summary>
    /// A null fault means the collider is accepted. Sizes are judged after the parent's scale: a
    /// width of 1000 is within 10000 by itself and fails under a scale of 1e30, and a box without a
    /// size fails under a scale of 0. The polygon's three points lie on one line and enclose no
    /// area, yet a straight edge is fine as long as its points differ.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "BoxCollider2D", "size": [0, 1] }""", "1", "at least 0.001")]
    [InlineData("""{ "type": "BoxCollider2D", "size": [1e30, 1] }""", "1", "at most 10000")]
    [InlineData("""{ "type": "BoxCollider2D", "size": [1000, 1] }""", "1e30", "at most 10000")]
    [InlineData("""{ "type": "BoxCollider2D" }""", "0", "at least 0.001")]
    [InlineData("""{ "type": "CircleCollider2D", "radius": 0 }""", "1", "at least 0.001")]
    [InlineData("""{ "type": "CircleCollider2D", "offset": [1e9, 0] }""", "1", "at most 10000")]
    [InlineData("""{ "type": "EdgeCollider2D", "points": [[0, 0], [0, 0]] }""", "1", "at least 0.001")]
    [InlineData("""{ "type": "PolygonCollider2D", "points": [[0, 0], [1, 0], [2, 0]] }""", "1", "at least 0.001")]
    [InlineData("""{ "type": "BoxCollider2D", "size": [0.5, 40] }""", "2", null)]
    [InlineData("""{ "type": "EdgeCollider2D", "points": [[-5, 0], [5, 0]] }""", "1", null)]
    public void Colliders_that_cannot_simulate_are_faults_with_their_file_and_path(string collider, string parentScale, string? fault)
    {
        using var fixture = new ContentFixture()
            .Write("build.json", """{ "scenes": ["Level1"] }""")
            .Scene("Level1", $$"""{ "entities": [{ "id": "floor", "scale": {{parentScale}}, "children": [{ "name": "Shape", "components": [{{collider}}] }] }] }""");
        var report = new ContentChecker(Library(fixture)).Run();
        if (fault is null)
        {
            Assert.Empty(report.Errors);
            return;
        }
        // One bad collider gives one error, placed at the component on the child and not at the
        // parent whose scale may have caused it.
        var error = Assert.Single(report.Errors);
        Assert.Equal(("scenes/Level1.json", "entities[0].children[0].components[0]"), (error.File, error.Path));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
