using System.Numerics;
using System.Text.Json.Nodes;
using static BurstDrop.LevelForge.Json;

namespace BurstDrop.LevelForge;

/// <summary>
/// One course file: a header (course NAME, reward COINS, length UNITS) and one piece a line.
/// The frame every course shares (backdrop, walls, cameras, the level's reward, the end zone at
/// the bottom) is added here, so a course file holds only what makes it itself.
/// </summary>
internal static class Course
{
    public const float HalfWidth = 4.05f;

    public static (string Name, JsonObject Scene) Build(string file, string text)
    {
        string? name = null;
        float reward = -1f;
        float length = -1f;
        var pieces = new List<CourseLine>();
        int number = 0;
        foreach (string raw in text.Split('\n'))
        {
            number++;
            int hash = raw.IndexOf('#', StringComparison.Ordinal);
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0)
            {
                continue;
            }
            var line = new CourseLine(file, number, body);
            switch (line.Kind)
            {
                case "course": name = line.Word(0, "the scene name"); break;
                case "reward": reward = line.At(0, "coins"); break;
                case "length": length = line.At(0, "units"); break;
                default: pieces.Add(line); break;
            }
        }
        if (name is null || reward < 0f || length <= 0f)
        {
            throw new FormatException($"{file}: a course needs 'course NAME', 'reward COINS' and 'length UNITS' lines");
        }

        var entities = new List<JsonObject>();
        Frame(entities, length, reward);
        var builder = new Pieces(entities);
        foreach (var line in pieces)
        {
            builder.Add(line);
            if (line.Unused().FirstOrDefault() is { } unused)
            {
                throw line.Fault($"{line.Kind} has no setting '{unused}'");
            }
        }
        if (!entities.Exists(e => (string?)e["name"] == "Player"))
        {
            throw new FormatException($"{file}: the course has no player line");
        }
        entities.Add(new JsonObject { ["template"] = "@EndZone", ["name"] = "EndZone", ["position"] = Vec(0f, -length) });
        return (name, new JsonObject { ["entities"] = new JsonArray([.. entities]) });
    }

    // The following view shows the course's whole width (walls included: 9:16 at a 60 degree field
    // of view from this far) so nothing beside the fall is hidden.
    private const float FollowDistance = 13.3f;

    // How far under the end zone's top the followed point may go: the view's bottom edge then
    // meets the end zone's floor instead of showing empty space under it.
    private const float FollowBottomBelowEnd = 0.2f;

    // Walls draw over the hazards (6) so a beam or saw that slides into a wall disappears into it
    // instead of showing through it and past the course's side.
    private const int WallSortingOrder = 7;

    private static void Frame(List<JsonObject> entities, float length, float reward)
    {
        // From 3 units above the top to the floor of the end zone, 9 units under its top.
        float top = 3f;
        float bottom = -length - 9.4f;
        float height = top - bottom;
        var middle = new Vector2(0f, (top + bottom) / 2f);
        entities.Add(Entity("Backdrop", middle, 0f,
            [Component("PlayfieldBackdrop", ("size", Vec(7.6f, height)), ("color", Palette.Backdrop), ("sortingOrder", 0))]));
        foreach (var (side, label) in new[] { (-1f, "WallLeft"), (1f, "WallRight") })
        {
            var size = new Vector2(0.5f, height);
            entities.Add(Entity(label, new Vector2(side * HalfWidth, middle.Y), 0f,
                [Component("BoxCollider2D", ("size", Vec(size)), ("friction", 0.1)),
                 Component("RectangleRenderer", ("size", Vec(size)), ("cornerRadius", 0.2), ("color", Palette.Wall), ("outlineWidth", 0.06), ("outlineColor", Palette.Ink), ("shadowColor", Palette.Shadow), ("highlightColor", Palette.Highlight), ("sortingOrder", WallSortingOrder))]));
        }
        entities.Add(Entity("StartCamera", middle, 0f,
            [Component("VirtualCamera", ("priority", 11), ("fieldOfView", 60), ("distance", Round(height * 0.9f))), Component("StartCamera")]));
        var rail = new JsonObject
        {
            ["id"] = "CameraTarget",
            ["name"] = "CameraTarget",
            ["position"] = Vec(0f, 0f),
            ["components"] = new JsonArray(Component("CameraRail", ("target", "#Player"), ("x", 0), ("minY", Round(-length - FollowBottomBelowEnd)), ("halfWidth", 4.3))),
        };
        entities.Add(rail);
        entities.Add(Entity("GameplayCamera", new Vector2(0f, -2f), 0f,
            [Component("VirtualCamera", ("priority", 10), ("fieldOfView", 60), ("distance", FollowDistance), ("follow", "#CameraTarget"), ("followOffset", Vec(0f, -1.5f)), ("damping", 0.25)),
             Component("CustomCameraEffect", ("_defaultFov", 60), ("_maxFov", 72))]));
        entities.Add(Entity("LevelMoney", null, 0f, [Component("CustomLevelMoney", ("_rewardAmount", Round(reward)), ("_isEndGame", false))]));
    }
}
