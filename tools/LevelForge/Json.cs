/*
 * Builds the JSON nodes of the level file, rounding floats to three decimals on the way so that
 * 0.1f is written as 0.1 and not with its float tail. Component puts type first and Entity leaves
 * out what is null or zero.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace BurstDrop.LevelForge;

/// <summary>Small builders for the content format's values.</summary>
internal static class Json
{
    public static JsonArray Vec(float x, float y) => [Round(x), Round(y)];

    public static JsonArray Vec(Vector2 v) => Vec(v.X, v.Y);

    public static double Round(float v) => Math.Round(v, 3);

    /// <summary>
    /// Fields follow type in the order given. A node can have one parent, so a value already placed
    /// in another object must be cloned first.
    /// </summary>
    public static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        foreach (var (key, value) in fields)
        {
            o[key] = value;
        }
        return o;
    }

    /// <summary>
    /// A rotation of exactly 0 is left out, while an empty array is still written.
    /// </summary>
    public static JsonObject Entity(string name, Vector2? position, float rotation, JsonArray? components, JsonArray? children = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position is { } p)
        {
            o["position"] = Vec(p);
        }
        if (rotation != 0f)
        {
            o["rotation"] = Round(rotation);
        }
        if (components is not null)
        {
            o["components"] = components;
        }
        if (children is not null)
        {
            o["children"] = children;
        }
        return o;
    }

    public static string Text(float v) => Round(v).ToString(CultureInfo.InvariantCulture);
}
