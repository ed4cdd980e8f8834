/*
 * Guards the boundaries around the physics and window libraries in three ways. One test reads the
 * references of the built assemblies, one inspects the types that engine declarations use, and one
 * searches the source text. The last two treat the engine's Physics and Rope folders as allowed
 * ground, and the type test learns which types live there by scanning those folders for
 * declarations. The source scans need the repository on disk, which RepositoryRoot finds from the
 * test's own folder.
 */
using System.Reflection;

namespace BurstDrop.Game.Tests.Architecture;

/// <summary>
/// The two libraries behind the engine stay behind it: physics inside the engine's physics and
/// rope folders, the window library inside the desktop backend. A stray reference fails here.
/// </summary>
public class DependencyBoundaryTests
{
    /// <summary>
    /// Each library has two names: the assembly name is compared with reflected references, and the
    /// namespace is searched for in source text.
    /// </summary>
    private const string Physics = "Aether.Physics2D";
    private const string PhysicsNamespace = "nkast.Aether";
    private const string Window = "Raylib-cs";
    private const string WindowNamespace = "Raylib_cs";

    /// <summary>
    /// One type from each assembly is enough to reach it. An assembly missing from this list is not
    /// covered by the reference test.
    /// </summary>
    private static readonly Assembly[] s_ours =
    [
        typeof(Engine.Entity).Assembly,
        typeof(Engine.Raylib.Audio.RaylibAudioDevice).Assembly,
        typeof(global::BurstDrop.Art.ArtLibrary).Assembly,
        typeof(Kivo.Core.GameManager).Assembly,
        typeof(GameContent).Assembly,
    ];

    /// <summary>
    /// Pairs each library with the one assembly that may reference it.
    /// </summary>
    public static TheoryData<string, string> Libraries => new()
    {
        { Physics, "BurstDrop.Engine" },
        { Window, "BurstDrop.Engine.Raylib" },
    };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void Only_its_owner_assembly_references_the_library(string library, string owner)
    {
        var users = s_ours.Where(a => a.GetReferencedAssemblies().Any(r => r.Name == library)).Select(a => a.GetName().Name);

        // Comparing the whole list fails when another assembly uses the library and also when the
        // owner no longer does.
        Assert.Equal([owner], users);
    }

    [Fact]
    public void Engine_types_outside_physics_and_rope_show_no_physics_type()
    {
        var engine = typeof(Engine.Entity).Assembly;
        var inside = PhysicsFolderTypeNames();
        var strays = new List<string>();
        foreach (var type in engine.GetTypes())
        {
            // Nested types, including those generated for lambdas and iterators, are judged by
            // their outermost type, since that is the name matched against the folder scan.
            var outer = type;
            while (outer.DeclaringType is { } declaring)
            {
                outer = declaring;
            }
            // Reflection adds the number of type parameters to a generic name, as in "Pool`1".
            // Cutting at the backtick gives "Pool", the form found in source.
            if (!inside.Contains(outer.Name.Split('`')[0]))
            {
                strays.AddRange(SignatureTypes(type).Where(IsPhysics).Select(t => $"{type.FullName} uses {t.FullName}"));
            }
        }

        // An empty set means the folder scan found no declarations, so the result below would say
        // nothing about the boundary.
        Assert.NotEmpty(inside);
        Assert.Empty(strays);
    }

    [Fact]
    public void No_source_file_outside_physics_and_rope_names_the_physics_library()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        string[] allowed = [Path.Combine(src, "Engine", "Physics"), Path.Combine(src, "Engine", "Rope")];

        // Project files are searched as well as code, because a package reference also names the
        // library. The engine's own project file is exempt since it has to carry that reference,
        // and obj holds build products. The separator added to each allowed folder keeps a sibling
        // such as "PhysicsTools" from matching "Physics".
        var strays = Directory.EnumerateFiles(src, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal) || f.EndsWith(".props", StringComparison.Ordinal))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => !allowed.Any(a => f.StartsWith(a + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            .Where(f => !f.EndsWith("Engine.csproj", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(PhysicsNamespace, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f));
        var windowStrays = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(src, "Engine.Raylib") + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(WindowNamespace, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f));

        // Both queries are lazy and read the files here. Joining them lets one failure list the
        // strays of both libraries.
        Assert.Empty(strays.Concat(windowStrays));
    }

    /// <summary>The types declared in the engine's physics and rope folders, by name.</summary>
    private static HashSet<string> PhysicsFolderTypeNames()
    {
        // Captures the identifier after the keyword: "class Pool<T>" gives "Pool", because the
        // match stops at the bracket.
        var declaration = new System.Text.RegularExpressions.Regex(@"\b(?:class|struct|record|interface|enum)\s+([A-Za-z_][A-Za-z0-9_]*)");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "Physics", "Rope" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src", "Engine", folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (System.Text.RegularExpressions.Match match in declaration.Matches(File.ReadAllText(file)))
                {
                    names.Add(match.Groups[1].Value);
                }
            }
        }
        return names;
    }

    /// <summary>
    /// Compares the simple name, so a library update with a new version number still matches.
    /// </summary>
    private static bool IsPhysics(Type type) => type.Assembly.GetName().Name == Physics;

    /// <summary>Every type a type's own declarations name: bases, fields, properties, events, method and constructor signatures.</summary>
    private static IEnumerable<Type> SignatureTypes(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so a stray is
        // reported where it is written.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var named = new List<Type>();
        // Interfaces and System.Object have no base type.
        if (type.BaseType is { } baseType)
        {
            named.Add(baseType);
        }
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        // Property and event accessors are among the methods, so event handler types arrive
        // through the parameters of add and remove.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            if (method is MethodInfo info)
            {
                named.Add(info.ReturnType);
            }
            // Abstract and extern methods have no body. Elsewhere the types of locals count too,
            // so a physics object held inside a method is found even when the signature hides it.
            if (method.GetMethodBody() is { } body)
            {
                named.AddRange(body.LocalVariables.Select(l => l.LocalType));
            }
        }
        return named.SelectMany(Unwrap);
    }

    private static IEnumerable<Type> Unwrap(Type type)
    {
        // Arrays, by-reference types and pointers are peeled down to the element: a ref Body[]
        // parameter goes to Body[] and then to Body.
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        yield return type;
        // Type arguments are unwrapped in turn, so Dictionary<string, Body[]> yields the
        // dictionary type itself, string and Body.
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments().SelectMany(Unwrap))
            {
                yield return argument;
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the running tests to the first one holding the solution file.
        // Parent is null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BurstDrop.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository: no BurstDrop.sln above " + AppContext.BaseDirectory);
    }
}
