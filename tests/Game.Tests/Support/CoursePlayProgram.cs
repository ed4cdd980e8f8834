using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BurstDrop.Game.Tests.Support;

/// <summary>
/// This test assembly run as a program plays one course of a test's table in a process of its own:
/// `dotnet BurstDrop.Game.Tests.dll play TYPE METHOD COURSE` calls the test's static
/// <c>METHOD(string course, Action&lt;string&gt; report)</c> and prints what it reports, then how it ended,
/// one JSON string a line after <see cref="Marker"/>. The game's own console log goes to standard error.
/// The test runner loads the assembly without calling this.
/// </summary>
internal static class CoursePlayProgram
{
    public const string Command = "play";

    public const string Marker = "course-play ";

    /// <summary>The last line of a play that ended without a failed check.</summary>
    public const string Passed = "passed";

    /// <summary>Starts the last line of a play whose check failed or that threw.</summary>
    public const string Failed = "failed: ";

    /// <summary>Lines stay readable when a developer runs one course by hand.</summary>
    public static readonly JsonSerializerOptions LineFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} TYPE METHOD COURSE (the per-course tests start this; run them with dotnet test)");
            return 2;
        }
        var play = Find(args[1], args[2]);
        if (play is null)
        {
            Console.Error.WriteLine($"{args[1]}.{args[2]} is not a static (string, Action<string>) method of this assembly");
            return 2;
        }
        var results = Console.Out;
        Console.SetOut(Console.Error);
        void Write(string line)
        {
            results.WriteLine(Marker + JsonSerializer.Serialize(line, LineFormat));
            results.Flush();
        }
        try
        {
            play(args[3], Write);
            Write(Passed);
            return 0;
        }
        catch (Exception e)
        {
            // An assertion's message says what went wrong; anything else also needs where.
            Write(Failed + (e is Xunit.Sdk.XunitException ? e.Message : e.ToString()));
            return 1;
        }
    }

    private static Action<string, Action<string>>? Find(string type, string method)
    {
        var found = typeof(CoursePlayProgram).Assembly.GetType(type)?.GetMethod(method, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string), typeof(Action<string>)]);
        return found?.CreateDelegate<Action<string, Action<string>>>();
    }
}
