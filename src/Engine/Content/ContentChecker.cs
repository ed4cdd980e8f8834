/*
 * Gathers the faults of a whole content folder into one report. Run loads the build list, looks
 * for unreachable files, then loads templates, assets and scenes, adding each result's errors to a
 * shared collector. The rules come last, because they work on the scenes that loaded, and they
 * report into the same collector.
 */
namespace BurstDrop.Engine.Content;

/// <summary>
/// Loads every content file (the build list, every scene, template and asset, whether used or
/// not), runs the game's rules over what loaded, and reports every fault at once.
/// </summary>
public sealed class ContentChecker
{
    public ContentChecker(ContentLibrary library) => Library = library;

    public ContentLibrary Library { get; }

    /// <summary>Rules run after loading: the engine's own first; each owner adds the game's.</summary>
    public List<IContentRule> Rules { get; } = [new OverwrittenValueRule(), new ColliderSizeRule()];

    public ContentCheckReport Run()
    {
        var errors = new ContentErrors();
        var folder = Library.Folder;
        var build = Library.LoadBuildList();
        errors.AddRange(build.Errors);

        foreach (var sub in new[] { ContentFolder.ScenesFolder, ContentFolder.TemplatesFolder, ContentFolder.AssetsFolder })
        {
            // These files have no name to load them by, so they are reported from the folder
            // listing alone.
            foreach (var file in folder.ListUnreachable(sub))
            {
                errors.Add(file, "", $"no name can reach this file: {sub} are read only directly from {sub}/");
            }
        }
        var templates = folder.List(ContentFolder.TemplatesFolder);
        foreach (var name in templates)
        {
            errors.AddRange(Library.LoadTemplate(name).Errors);
        }
        var assets = folder.List(ContentFolder.AssetsFolder);
        foreach (var name in assets)
        {
            errors.AddRange(Library.LoadAsset(name).Errors);
        }
        var sceneNames = folder.List(ContentFolder.ScenesFolder);
        var scenes = new List<SceneContent>();
        foreach (var name in sceneNames)
        {
            var scene = Library.LoadScene(name);
            errors.AddRange(scene.Errors);
            // A scene without a value has nothing for the rules to inspect; its errors are already
            // collected.
            if (scene.Value is not null)
            {
                scenes.Add(scene.Value);
            }
        }
        var context = new ContentRuleContext(Library, build.Value ?? [], scenes, errors);
        foreach (var rule in Rules)
        {
            // A rule that throws becomes an error under "(rules)", and the remaining rules still
            // run. Running out of memory ends the check.
            try
            {
                rule.Check(context);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Add("(rules)", "", $"the rule '{rule.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
        // The counts come from the folder listings, so files that failed to load are included;
        // unreachable ones appear only as errors.
        return new ContentCheckReport(errors.All, sceneNames.Count, templates.Count, assets.Count);
    }
}
