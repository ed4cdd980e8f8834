using BurstDrop.Engine.Content;

namespace BurstDrop.Game.Cli;

/// <summary>
/// "check-content [--content DIR]": loads every content file and prints every fault, one per
/// line as "file: path: message". Exit code 0 when the content is clean, 1 when it has faults,
/// 2 when the command line is wrong.
/// </summary>
internal static class CheckContentCommand
{
    public const string Name = "check-content";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? folder = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Count)
            {
                folder = args[++i];
            }
            else
            {
                error.WriteLine($"{Name}: unexpected argument '{args[i]}' (usage: {Name} [--content DIR])");
                return 2;
            }
        }
        folder ??= GameContent.FindContentFolder();
        if (folder is null || !Directory.Exists(folder))
        {
            error.WriteLine(folder is null
                ? $"{Name}: no content folder found here or above; pass --content DIR"
                : $"{Name}: the content folder {folder} does not exist");
            return 2;
        }
        var checker = new ContentChecker(GameContent.CreateLibrary(folder));
        checker.Rules.AddRange(GameContent.Rules());
        var report = checker.Run();
        foreach (var fault in report.Errors)
        {
            output.WriteLine(fault);
        }
        var counts = $"{report.SceneCount} scenes, {report.TemplateCount} templates, {report.AssetCount} assets in {checker.Library.Folder.Root}";
        if (report.Ok)
        {
            output.WriteLine($"content is clean: {counts}");
            return 0;
        }
        output.WriteLine($"{report.Errors.Count} fault(s) in {report.FaultyFileCount} file(s); {counts}");
        return 1;
    }
}
