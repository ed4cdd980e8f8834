/*
 * Builds the root entities of a scene from its parsed JSON, in the order of the list. One
 * EntityBuilder makes all the roots and is then told to bind them, in that order. Faults go to ctx
 * while a list is still returned, empty if the shape is wrong, so the list alone does not show
 * whether the load succeeded.
 */
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>A scene file: { "entities": [ ...root entities in order... ] }.</summary>
internal static class SceneReader
{
    public static List<Entity> Read(JsonElement root, LoadContext ctx)
    {
        var roots = new List<Entity>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            ctx.Error("", $"expected a scene object {{ \"entities\": [...] }}, got {ContentJson.Describe(root)}");
            return roots;
        }
        // Unknown keys are reported without stopping, so faults in the entities show up in the
        // same load.
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "entities")
            {
                ctx.Error(ContentPath.Field("", property.Name), $"unknown scene key '{property.Name}' (a scene has \"entities\")");
            }
        }
        if (!root.TryGetProperty("entities", out var entities) || entities.ValueKind != JsonValueKind.Array)
        {
            ctx.Error("entities", "a scene needs \"entities\": a list of entities");
            return roots;
        }
        var builder = new EntityBuilder(ctx);
        int i = 0;
        foreach (var item in entities.EnumerateArray())
        {
            roots.Add(builder.Build(item, ContentPath.Index("entities", i++), "Entity"));
        }
        // Must follow the loop: a "#id" in the first root may name an entity of the last.
        builder.BindAll();
        return roots;
    }
}
