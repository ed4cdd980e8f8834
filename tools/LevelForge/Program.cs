using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using BurstDrop.LevelForge;

// Writes the level and challenge scenes from the course files, and the level list and build
// list from their names. `--check` writes nothing and fails when a scene differs from its course.
string root = FindRoot();
string courses = Path.Combine(root, "tools", "LevelForge", "courses");
string content = Path.Combine(root, "content");
bool check = args.Contains("--check");
// The first line of every scene the forge writes names it; a scene without it was written by hand.
const string ForgeMark = "written by tools/LevelForge";
var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

if (!Directory.Exists(courses) || Directory.GetFiles(courses, "*.course").Length == 0)
{
    // Without courses the forge would write an empty level list over the shipped one.
    Console.Error.WriteLine($"no course files in {courses}; nothing was written");
    return 2;
}

var built = new List<string>();
int stale = 0;
try
{
    foreach (string path in Directory.GetFiles(courses, "*.course").Order(StringComparer.Ordinal))
    {
        string file = Path.GetRelativePath(root, path);
        var (name, scene) = Course.Build(file, File.ReadAllText(path));
        string text = $"// {name}: {ForgeMark} from {file.Replace('\\', '/')}; edit the course and run the forge.\n"
            + scene.ToJsonString(options) + "\n";
        stale += Write(Path.Combine(content, "scenes", name + ".json"), text);
        built.Add(name);
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// A level or challenge written by hand as a scene (no course, no forge header) keeps its place in the lists.
var handMade = Directory.GetFiles(Path.Combine(content, "scenes"), "*.json")
    .Select(p => (Name: Path.GetFileNameWithoutExtension(p), Path: p))
    .Where(s => !built.Contains(s.Name) && Regex.IsMatch(s.Name, "^(Level|Challenge)[0-9]+$"))
    .Where(s => !File.ReadLines(s.Path).FirstOrDefault("").Contains(ForgeMark, StringComparison.Ordinal))
    .Select(s => s.Name)
    .ToList();
built.AddRange(handMade);

var levels = built.Where(n => n.StartsWith("Level", StringComparison.Ordinal)).OrderBy(Number).ToList();
var challenges = built.Where(n => n.StartsWith("Challenge", StringComparison.Ordinal)).OrderBy(Number).ToList();
var list = new JsonObject
{
    ["type"] = "LevelData",
    ["Levels"] = new JsonArray([.. levels.Select((n, i) => (JsonNode)new JsonObject
    {
        ["LoadLevelID"] = n,
        ["LevelTypes"] = new JsonArray(i < 2 ? "Tutorial" : "Default"),
    })]),
};
stale += Write(Path.Combine(content, "assets", "Levels.json"), "// The level list in play order; the first two teach the controls. Written by tools/LevelForge.\n" + list.ToJsonString(options) + "\n");
var build = new JsonObject { ["scenes"] = new JsonArray([.. levels.Prepend("KivoUI").Prepend("Boot").Concat(challenges).Select(n => (JsonNode)n)]) };
stale += Write(Path.Combine(content, "build.json"), "// Scenes in build order; the first one is loaded at start-up. Written by tools/LevelForge.\n" + build.ToJsonString(options) + "\n");

Console.WriteLine(check
    ? $"{built.Count - handMade.Count} courses: {(stale == 0 ? "every file matches its course" : stale + " file(s) differ from their course")}"
    : $"{built.Count - handMade.Count} courses written ({levels.Count} levels, {challenges.Count} challenges in the lists"
        + (handMade.Count > 0 ? $", {string.Join(", ", handMade)} kept as written by hand)" : ")"));
return check && stale > 0 ? 1 : 0;

int Write(string path, string text)
{
    bool same = File.Exists(path) && File.ReadAllText(path) == text;
    if (!same && !check)
    {
        File.WriteAllText(path, text);
    }
    return same ? 0 : 1;
}

static int Number(string name) => int.Parse(new string([.. name.Where(char.IsAsciiDigit)]), System.Globalization.CultureInfo.InvariantCulture);

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "BurstDrop.sln")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("the repository root (BurstDrop.sln) is not above the forge");
}
