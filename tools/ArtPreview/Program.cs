using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BurstDrop.Art;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;
using BurstDrop.ArtPreview;

// art-preview OUTDIR [--each] [--scale N]: contact sheets per kind, a rolling-ball strip and the render time.
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: art-preview OUTDIR [--each] [--scale N]");
    return 2;
}
string outDir = args[0];
bool each = args.Contains("--each");
int scaleIndex = Array.IndexOf(args, "--scale");
int zoom = scaleIndex >= 0 && scaleIndex + 1 < args.Length ? int.Parse(args[scaleIndex + 1], CultureInfo.InvariantCulture) : 1;
Directory.CreateDirectory(outDir);

var build = Stopwatch.StartNew();
var library = new ArtLibrary();
foreach (string name in library.Names)
{
    _ = library.Get(name);
}
Console.WriteLine($"built {library.Names.Count} images in {build.ElapsedMilliseconds} ms");

foreach (var group in library.Names.GroupBy(Category))
{
    var images = group.Select(library.Get).ToList();
    int cell = images.Max(i => Math.Max(i.Width, i.Height));
    cell = Math.Min(cell, 256);
    int columns = Math.Min(images.Count, Math.Max(1, 1024 / (cell + 8)));
    ArtImage sheet = ContactSheet.Build(images, columns, cell);
    if (zoom > 1)
    {
        sheet = sheet.Resized(sheet.Width * zoom, sheet.Height * zoom);
    }
    string file = Path.Combine(outDir, $"sheet-{group.Key}.png");
    PngWriter.Save(sheet, file);
    Console.WriteLine($"{file}: {string.Join(", ", group)}");
}

if (each)
{
    foreach (string name in library.Names)
    {
        PngWriter.Save(library.Get(name), Path.Combine(outDir, "each", name.Replace('/', '_') + ".png"));
    }
}

// Rolling strip: each ball model turned in 30 degree steps about x (top row) and y (bottom row).
var frames = new List<ArtImage>();
foreach (string name in library.Names.Where(n => n.EndsWith("/surface", StringComparison.Ordinal)))
{
    string[] parts = name.Split('/');
    var model = library.GetBall(int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    for (int step = 0; step < 12; step++)
    {
        var rotation = Quaternion.CreateFromAxisAngle(step < 6 ? Vector3.UnitX : Vector3.UnitY, (step % 6) * MathF.PI / 6f);
        frames.Add(SphereRasterizer.Render(model.Surface, rotation, 64, SphereStyle.DefaultLight, model.Style));
    }
}
PngWriter.Save(ContactSheet.Build(frames, 12, 64, 4), Path.Combine(outDir, "rolling.png"));

// Per-frame cost of the player ball: a 64x64 render into a reused picture.
var ball = library.GetBall(3, 0);
var target = new ArtImage(64, 64);
for (int i = 0; i < 200; i++)
{
    SphereRasterizer.RenderInto(target, ball.Surface, Quaternion.CreateFromYawPitchRoll(i * 0.1f, i * 0.07f, 0), SphereStyle.DefaultLight, ball.Style);
}
const int runs = 2000;
var watch = Stopwatch.StartNew();
for (int i = 0; i < runs; i++)
{
    SphereRasterizer.RenderInto(target, ball.Surface, Quaternion.CreateFromYawPitchRoll(i * 0.1f, i * 0.07f, 0), SphereStyle.DefaultLight, ball.Style);
}
watch.Stop();
Console.WriteLine($"sphere 64x64: {watch.Elapsed.TotalMilliseconds * 1000.0 / runs:F1} us per render ({runs} renders)");
return 0;

static string Category(string name)
{
    string[] parts = name.Split('/');
    return parts[0] switch
    {
        "skin" => "skin" + parts[1],
        "avatar" or "frame" => "profile",
        "icon" => "icons",
        "ui" => "ui",
        "hand" or "background" => "menu",
        _ => "pieces",
    };
}
