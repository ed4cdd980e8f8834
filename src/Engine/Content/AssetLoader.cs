/*
 * Builds a data asset from a JSON object whose "type" string selects the class to construct.
 * Create reports what it refuses to the load context and returns null. NotifyLoaded is a separate
 * step that runs the finished asset's own hook.
 */
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>A data asset file: { "type": "AssetType", field: value, ... }.</summary>
internal static class AssetLoader
{
    public static readonly IReadOnlySet<string> ReservedKeys = new HashSet<string>(StringComparer.Ordinal) { "type" };

    public static DataAsset? Create(JsonElement root, string name, LoadContext ctx)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            ctx.Error("", $"expected a data asset object {{ \"type\": \"AssetType\", field: value, ... }}, got {ContentJson.Describe(root)}");
            return null;
        }
        if (!root.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            ctx.Error("type", "a data asset needs \"type\": the name of its asset type");
            return null;
        }
        if (!ctx.Library.Types.TryFindAsset(typeJson.GetString()!, out var type, out var error))
        {
            ctx.Error("type", error);
            return null;
        }
        // The pattern also turns down null and any object that is not a DataAsset; no error is
        // added at this point.
        if (ValueBinder.Construct(type, null, "", ctx) is not DataAsset asset)
        {
            return null;
        }
        asset.AssetName = name;
        ctx.Locate(asset, "");
        return asset;
    }

    /// <summary>
    /// An exception from the hook becomes a content error, so one failing asset does not stop the
    /// caller. Running out of memory still propagates.
    /// </summary>
    public static void NotifyLoaded(DataAsset asset, LoadContext ctx)
    {
        try
        {
            asset.OnLoaded();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ctx.Error("", $"{asset.GetType().Name}.OnLoaded failed: {e.Message}");
        }
    }
}
