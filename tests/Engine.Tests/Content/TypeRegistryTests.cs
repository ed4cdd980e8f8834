/*
 * Pins which types TypeRegistry takes from an assembly and how it finds a component by the name
 * written in a file. The nested types are the awkward cases: a short name used twice, an abstract
 * component and a class that is no content type. A failed lookup returns false with a message that
 * can be shown to the writer of the file.
 */
using BurstDrop.Engine.Content;
using static BurstDrop.Engine.Tests.Content.ContentTestTypes;

namespace BurstDrop.Engine.Tests.Content;

public class TypeRegistryTests
{
    /// <summary>Shares its short name with <see cref="ContentTestTypes.Label"/>.</summary>
    public static class Other
    {
        public sealed class Label : Component
        {
        }
    }

    private abstract class AbstractPart : Component
    {
    }

    private sealed class NotContent
    {
    }

    [Fact]
    public void An_assembly_brings_its_concrete_components_assets_and_data_classes()
    {
        var types = new TypeRegistry().RegisterAssembly(typeof(TypeRegistryTests).Assembly);

        Assert.Contains(typeof(Gate), types.Types);
        Assert.Contains(typeof(LevelList), types.Types);
        Assert.Contains(typeof(Level), types.Types);
        Assert.DoesNotContain(typeof(AbstractPart), types.Types);
        Assert.DoesNotContain(typeof(NotContent), types.Types);
        Assert.True(types.TryFindComponent("Gate", out var gate, out _));
        Assert.Equal(typeof(Gate), gate);
        // LevelList is registered, as checked above, but it is an asset, so a component lookup
        // must still refuse it.
        Assert.False(types.TryFindComponent("LevelList", out _, out var notComponent));
        Assert.Equal("unknown component type 'LevelList'", notComponent);
    }

    [Fact]
    public void A_short_name_shared_by_two_types_asks_for_the_full_name()
    {
        var types = new TypeRegistry().Register<Label>().Register<Other.Label>();

        Assert.False(types.TryFindComponent("Label", out _, out var error));
        Assert.Contains("'Label' names more than one component type; write one of", error, StringComparison.Ordinal);
        // For a nested type the full name joins the outer types with '+', as in
        // TypeRegistryTests+Other+Label.
        Assert.True(types.TryFindComponent(typeof(Other.Label).FullName!, out var found, out _));
        Assert.Equal(typeof(Other.Label), found);
    }
}
