/*
 * Covers how sprite and sound names in scene JSON are resolved. Both tests build a one-scene
 * content folder through Content, which takes the components as raw JSON. One boots a headless
 * host on that folder and reads the live components; the other only runs the content checker and
 * reads its errors.
 */
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Tests.Support;
using Kivo;

namespace BurstDrop.Game.Tests;

public sealed class ContentResourceTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Content_names_sprites_and_sounds_and_a_shipped_sound_file_replaces_the_made_one()
    {
        string content = Content("""{ "type": "Image", "sprite": "glow" }, { "type": "AudioManager", "audioClips": ["pop", "coin"] }""");
        Directory.CreateDirectory(Path.Combine(content, GameContent.SoundsFolder));
        // 4410 samples at 44,100 Hz last exactly 0.1 s, a length the assertions below use to
        // recognise this file.
        WavFile.Save(Path.Combine(content, GameContent.SoundsFolder, "pop.wav"), new AudioClip("pop", new float[4410], 44_100));

        var bootstrap = GameBootstrap.Prepare(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data"), ContentFolder = content, LogOutput = TextWriter.Null });
        using var host = new HeadlessHost(bootstrap.RuntimeOptions);
        bootstrap.Attach(host.Runtime);
        host.Boot();

        var image = host.Runtime.FindFirstObjectByType<Image>()!;
        Assert.NotNull(image.sprite);
        var clips = host.Runtime.FindFirstObjectByType<AudioManager>()!.audioClips;
        Assert.Equal(["pop", "coin"], clips.Select(c => c.Name));
        Assert.Equal(0.1, clips[0].Length, 6);
        // No file was written for coin, so a different length shows that 0.1 s is not simply what
        // made sounds last.
        Assert.NotEqual(0.1, clips[1].Length, 6);
    }

    [Fact]
    public void A_misspelt_sprite_or_sound_is_a_content_fault()
    {
        string content = Content("""{ "type": "Image", "sprite": "glwo" }, { "type": "AudioManager", "audioClips": ["pop", "popp"] }""");

        var checker = new ContentChecker(GameContent.CreateLibrary(content));
        var report = checker.Run();

        // The correctly spelt pop sits beside popp, so a count of exactly two also proves that
        // good names raise no error.
        Assert.Equal(2, report.Errors.Count);
        Assert.Contains(report.Errors, e => e.Message.Contains("glwo", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.Message.Contains("popp", StringComparison.Ordinal));
    }

    private string Content(string components)
    {
        string root = _temp.Sub("content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Start"] }""");
        // The doubled dollar sign keeps single braces as literal JSON and makes only the
        // double-braced part a substitution.
        File.WriteAllText(Path.Combine(root, "scenes", "Start.json"), $$"""{ "entities": [ { "id": "a", "components": [ { "type": "RectTransform" }, {{components}} ] } ] }""");
        return root;
    }
}
