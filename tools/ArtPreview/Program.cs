using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BurstDrop.Art;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;
using BurstDrop.ArtPreview;

// art-preview OUTDIR [--each] [--scale N] [--draw-scale S]: contact sheets per kind, a rolling-ball
// strip, rough screen layouts and the render time. --scale zooms the sheets; --draw-scale draws the art larger.
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: art-preview OUTDIR [--each] [--scale N] [--draw-scale S]");
    return 2;
}
string outDir = args[0];
bool each = args.Contains("--each");
int scaleIndex = Array.IndexOf(args, "--scale");
int zoom = scaleIndex >= 0 && scaleIndex + 1 < args.Length ? int.Parse(args[scaleIndex + 1], CultureInfo.InvariantCulture) : 1;
Directory.CreateDirectory(outDir);

var build = Stopwatch.StartNew();
int drawScaleIndex = Array.IndexOf(args, "--draw-scale");
float drawScale = drawScaleIndex >= 0 && drawScaleIndex + 1 < args.Length ? float.Parse(args[drawScaleIndex + 1], CultureInfo.InvariantCulture) : 1f;
var library = new ArtLibrary(7, drawScale);
var costs = new List<(string Name, double Ms)>();
foreach (string name in library.Names)
{
    long before = Stopwatch.GetTimestamp();
    _ = library.Get(name);
    costs.Add((name, Stopwatch.GetElapsedTime(before).TotalMilliseconds));
}
Console.WriteLine($"built {library.Names.Count} images in {build.ElapsedMilliseconds} ms; slowest: "
    + string.Join(", ", costs.OrderByDescending(c => c.Ms).Take(14).Select(c => $"{c.Name} {c.Ms:F0} ms")));

// The catalogue: every name with its size, pivot and nine-slice borders.
var listing = library.Names.Select(name =>
{
    ArtImage img = library.Get(name);
    string line = string.Create(CultureInfo.InvariantCulture, $"{name,-24} {img.Width}x{img.Height}  pivot ({img.Pivot.X:0.#}, {img.Pivot.Y:0.#})");
    return library.GetSlices(name) is { } s ? line + $"  slices L{s.Left} T{s.Top} R{s.Right} B{s.Bottom}" : line;
});
File.WriteAllLines(Path.Combine(outDir, "names.txt"), listing);

foreach (var group in library.Names.Where(n => !n.Contains("/surface", StringComparison.Ordinal)).GroupBy(Category))
{
    var images = group.Select(library.Get).ToList();
    int cell = images.Max(i => Math.Max(i.Width, i.Height));
    cell = Math.Min(cell, 256);
    int columns = Math.Min(images.Count, Math.Max(1, 1100 / (cell + 8)));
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
    // Every avatar in every frame, as the profile shows them.
    var framed = new List<ArtImage>();
    for (int f = 0; f < ArtLibrary.FrameCount; f++)
    {
        for (int a = 0; a < ArtLibrary.AvatarCount; a++)
        {
            var combo = new ArtImage(128, 128);
            combo.DrawImage(library.Get($"avatar/{a}"), 0, 0);
            combo.DrawImage(library.Get($"frame/{f}"), 0, 0);
            framed.Add(combo);
        }
    }
    PngWriter.Save(ContactSheet.Build(framed, ArtLibrary.AvatarCount, 128), Path.Combine(outDir, "avatars-in-frames.png"));
}

// Rolling strip: each ball model turned in 60 degree steps, first about x, then about y.
var frames = new List<ArtImage>();
foreach (string name in library.Names.Where(n => n.EndsWith("/surface", StringComparison.Ordinal)))
{
    string[] parts = name.Split('/');
    var model = library.GetBall(int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    for (int step = 0; step < 6; step++)
    {
        var rotation = Quaternion.CreateFromAxisAngle(step < 3 ? Vector3.UnitX : Vector3.UnitY, (step % 3) * MathF.PI / 3f);
        frames.Add(WithHat(SphereRasterizer.Render(model.Surface, rotation, 64, SphereStyle.DefaultLight, model.Style), model.Hat).Resized(48, model.Hat == null ? 48 : 70));
    }
}
PngWriter.Save(ContactSheet.Build(frames, 12, 70, 4), Path.Combine(outDir, "rolling.png"));

if (drawScale == 1f)
{
    // The layouts are in 540x960 pixels, so they only make sense at the design size.
    PngWriter.Save(MockScreens.Menu(library), Path.Combine(outDir, "mock-menu.png"));
    PngWriter.Save(MockScreens.Level(library), Path.Combine(outDir, "mock-level.png"));
}

// Per-frame cost of the player ball: a render into a reused picture, at the design size and at twice it.
var ball = library.GetBall(3, 0);
foreach (int size in new[] { 64, 128 })
{
    var target = new ArtImage(size, size);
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
    Console.WriteLine($"sphere {size}x{size}: {watch.Elapsed.TotalMilliseconds * 1000.0 / runs:F1} us per render ({runs} renders)");
}
return 0;

// The player ball as the game draws it: the rolling ball, then the hat upright with its pivot on the ball's centre.
static ArtImage WithHat(ArtImage ball, ArtImage? hat)
{
    if (hat == null)
    {
        return ball;
    }
    int headroom = (int)MathF.Ceiling(hat.Pivot.Y - ball.Height / 2f);
    var framed = new ArtImage(ball.Width, ball.Height + headroom);
    framed.DrawImage(ball, 0, headroom);
    framed.DrawImage(hat, (int)(ball.Width / 2f - hat.Pivot.X), (int)(headroom + ball.Height / 2f - hat.Pivot.Y));
    return framed;
}

static string Category(string name)
{
    string[] parts = name.Split('/');
    return parts[0] switch
    {
        "skin" => "balls",
        "avatar" or "frame" => "profile",
        "icon" => "icons",
        "ui" => "ui",
        "hand" or "background" => "menu",
        _ => "pieces",
    };
}
