using BurstDrop.Engine.Content;

namespace BurstDrop.Engine.Tests.Content;

/// <summary>A content folder in a temporary directory, written file by file.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "burst-drop-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes a file relative to the content folder ("scenes/Level1.json").</summary>
    public ContentFixture Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFixture Scene(string name, string text) => Write($"scenes/{name}.json", text);

    public ContentFixture Template(string name, string text) => Write($"templates/{name}.json", text);

    public ContentFixture Asset(string name, string text) => Write($"assets/{name}.json", text);

    public ContentLibrary Library() => new(Root, ContentTestTypes.Registry(), ContentTestTypes.Resources());

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
