/*
 * Reads the lists and project files from the repository on disk and checks them against the loaded
 * assemblies by reflection. Resolves does the main work: it takes a documentation id apart, finds
 * the type through FindType and compares parameter lists as DocName spells them. One theory runs
 * it over the real entries, and another feeds it known good and stale ids, so that a resolver
 * accepting everything would be noticed. The remaining theory reads the project XML for the lists,
 * the analyzer package and the rule raised to an error.
 */
using System.Reflection;
using System.Xml.Linq;
using Core;

namespace Veltrane.Tests.Structure;

/// <summary>
/// The banned-symbol lists the build enforces. The analyzer silently skips an entry that names nothing,
/// so an API renamed or moved would quietly stop being refused: every entry must name a symbol that
/// exists. And a list guards only the projects it is given to.
/// </summary>
public sealed class BannedListTests
{
    private const string ENGINE_LIST = "BannedSymbols.txt";
    private const string GAME_CODE_LIST = "BannedSymbols.GameCode.txt";

    /// <summary>
    /// Types are looked up in these assemblies alone. An entry for a type that lives elsewhere is
    /// reported as naming nothing until its assembly is added here.
    /// </summary>
    private static readonly Assembly[] SEARCHED =
    {
        typeof(Engine).Assembly,
        typeof(SceneManager).Assembly,
        typeof(GameManager).Assembly,
        typeof(object).Assembly,
        typeof(Console).Assembly,
        typeof(Thread).Assembly,
    };

    private static string RepositoryRoot
    {
        get
        {
            // Tests run from a build output folder, so the root is found by climbing until the
            // solution file appears. Past the drive's root Parent is null, which ends the loop and
            // leads to the exception.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Veltrane.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Veltrane.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static TheoryData<string> Lists => new() { ENGINE_LIST, GAME_CODE_LIST };

    /// <summary>
    /// The desktop project is held to the engine list only; the other two must carry both.
    /// </summary>
    public static TheoryData<string, string[]> Guarded => new()
    {
        { "core/Core.csproj", new[] { ENGINE_LIST, GAME_CODE_LIST } },
        { "game/Game.csproj", new[] { ENGINE_LIST, GAME_CODE_LIST } },
        { "desktop/Desktop.csproj", new[] { ENGINE_LIST } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_entry_names_a_symbol_that_exists_and_says_why(string list)
    {
        var entries = File.ReadAllLines(Path.Combine(RepositoryRoot, list))
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(entries);
        // An entry is an id, a semicolon and a reason; only the id is resolved.
        var unknown = entries.Where(e => !Resolves(e.Split(';')[0].Trim())).ToList();
        Assert.True(unknown.Count == 0, "names nothing: " + string.Join(" | ", unknown));
        // Splitting into at most two pieces keeps later semicolons inside the reason. An entry
        // without a semicolon gives one piece and fails, as does a reason of 10 characters or
        // fewer, counting the space after the semicolon.
        var unexplained = entries.Where(e => e.Split(';', 2) is not [_, { Length: > 10 }]).ToList();
        Assert.True(unexplained.Count == 0, "no reason: " + string.Join(" | ", unexplained));
    }

    [Theory]
    [MemberData(nameof(Guarded))]
    public void The_lists_are_given_to_the_projects_they_guard_and_a_use_fails_the_build(string project, string[] lists)
    {
        var xml = XDocument.Load(Path.Combine(RepositoryRoot, project));
        // Only the file name is compared, so a project may reach the list by a relative path.
        var given = xml.Descendants("AdditionalFiles").Select(e => Path.GetFileName((string?)e.Attribute("Include") ?? "")).ToList();
        foreach (var list in lists)
            Assert.Contains(list, given);
        Assert.Contains(xml.Descendants("PackageReference"), e => (string?)e.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        Assert.Contains(xml.Descendants("WarningsAsErrors"), e => e.Value.Split(';').Contains("RS0030"));
    }

    [Theory]
    [InlineData("P:Platform.Engine.Current", true)]
    [InlineData("M:Platform.Tween.DelayedCall(System.Single,System.Action,System.Boolean)", true)]
    [InlineData("M:Platform.Tween.To(System.Func{System.Single},System.Action{System.Single},System.Single,System.Single)", true)]
    [InlineData("M:Platform.Template`1.Instantiate", true)]
    [InlineData("M:Platform.SceneObject.#ctor(System.String)", true)]
    [InlineData("M:Platform.Tween.DelayedCall(System.Single,System.Action)", false)]
    [InlineData("P:Platform.Engine.Currant", false)]
    [InlineData("T:Platform.Timer", false)]
    [InlineData("M:Platform.Template.Instantiate(Platform.Engine,Platform.Engine)", false)]
    public void The_check_tells_a_real_symbol_from_a_stale_one(string id, bool exists) => Assert.Equal(exists, Resolves(id));

    // The documentation-comment ids the list is written in: T:, P: and M: (with parameters, or none for a parameterless method).
    private static bool Resolves(string id)
    {
        if (id.Length < 3 || id[1] != ':')
            return false;
        string body = id[2..];
        if (id[0] == 'T')
            return FindType(body) is not null;
        // The parameters are cut off before the last dot is sought, because they hold dots too.
        // "M:Platform.Tween.DelayedCall(System.Single,System.Action)" gives the type
        // Platform.Tween, the member DelayedCall and the parameters "System.Single,System.Action".
        int open = body.IndexOf('(');
        string path = open < 0 ? body : body[..open];
        string? parameters = open < 0 ? null : body[(open + 1)..^1];
        int dot = path.LastIndexOf('.');
        if (dot < 0 || FindType(path[..dot]) is not { } type)
            return false;
        string member = path[(dot + 1)..];
        // DeclaredOnly leaves out inherited members, so an entry must name the type that declares
        // the member.
        const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        if (id[0] == 'P')
            return type.GetProperty(member, ALL) is not null;
        if (id[0] != 'M')
            return false;
        IEnumerable<MethodBase> candidates = member == "#ctor"
            ? type.GetConstructors(ALL)
            : type.GetMethods(ALL).Where(m => m.Name == member);
        // An id without parentheses stands for a method with no parameters, so it does not match
        // an overload that takes some.
        string wanted = parameters ?? "";
        return candidates.Any(m => string.Join(",", m.GetParameters().Select(p => DocName(p.ParameterType))) == wanted);
    }

    private static Type? FindType(string name)
    {
        foreach (var assembly in SEARCHED)
        {
            if (assembly.GetType(name) is { } type)
                return type;
        }
        return null;
    }

    /// <summary>
    /// Spells a parameter type as documentation ids do: nested types with a dot for '+', and
    /// generic arguments in braces. Func&lt;float&gt; becomes "System.Func{System.Single}". A bare
    /// type parameter has no FullName, so its Name is used.
    /// </summary>
    private static string DocName(Type type)
    {
        if (!type.IsGenericType)
            return (type.FullName ?? type.Name).Replace('+', '.');
        // The FullName of a closed generic type also carries its arguments with their assembly
        // names, so the name comes from the open definition, cut at the backtick before the arity.
        var definition = type.GetGenericTypeDefinition().FullName!;
        return definition[..definition.IndexOf('`')] + "{" + string.Join(",", type.GetGenericArguments().Select(DocName)) + "}";
    }
}
