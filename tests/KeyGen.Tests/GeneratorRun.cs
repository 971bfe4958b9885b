using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Veltrane.Tools.KeyGen;

namespace Veltrane.KeyGen.Tests;

/// <summary>
/// Runs the generator on in-memory settings files and compiles its output beside a stand-in for the
/// framework's preference store, so the generated code can be loaded and exercised.
/// </summary>
internal sealed class GeneratorRun
{
    // The store the generated container talks to, kept in a dictionary the tests can look into.
    private const string STORE = """
        namespace Core;

        public static class PrefsStore
        {
            public static readonly System.Collections.Generic.Dictionary<string, object> Values = new();

            public static int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
            public static void SetInt(string key, int value) => Values[key] = value;
            public static float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
            public static void SetFloat(string key, float value) => Values[key] = value;
            public static bool HasKey(string key) => Values.ContainsKey(key);
        }
        """;

    private static readonly MetadataReference[] REFERENCES = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) == "netstandard.dll")
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray();

    private readonly CSharpCompilation _output;

    private GeneratorRun(ImmutableArray<Diagnostic> diagnostics, IReadOnlyDictionary<string, string> sources, CSharpCompilation output)
    {
        Diagnostics = diagnostics;
        Sources = sources;
        _output = output;
    }

    /// <summary>What the generator reported.</summary>
    public ImmutableArray<Diagnostic> Diagnostics { get; }

    /// <summary>The generated files by name.</summary>
    public IReadOnlyDictionary<string, string> Sources { get; }

    public static GeneratorRun Of(params (string Path, string? Text)[] files) => WithCode(null, files);

    /// <summary>A run whose compilation also holds hand-written code beside the generated.</summary>
    public static GeneratorRun WithCode(string? code, params (string Path, string? Text)[] files)
    {
        var trees = new List<SyntaxTree> { CSharpSyntaxTree.ParseText(STORE) };
        if (code is not null)
            trees.Add(CSharpSyntaxTree.ParseText(code));
        var compilation = CSharpCompilation.Create("Generated",
            trees,
            REFERENCES,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var texts = files.Select(f => (AdditionalText)new MemoryAdditionalText(f.Path, f.Text)).ToImmutableArray();
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new[] { new KeysGenerator().AsSourceGenerator() }, texts);
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        var sources = driver.GetRunResult().Results.Single().GeneratedSources
            .ToDictionary(s => s.HintName, s => s.SourceText.ToString());
        return new GeneratorRun(diagnostics, sources, (CSharpCompilation)output);
    }

    /// <summary>Compiles the generated code (any warning fails, as in the game's build) and loads it.</summary>
    public Assembly Load()
    {
        using var stream = new MemoryStream();
        var result = _output.Emit(stream);
        var problems = result.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).ToList();
        Assert.True(result.Success && problems.Count == 0, string.Join("\n", problems));
        stream.Position = 0;
        return new AssemblyLoadContext(null, isCollectible: true).LoadFromStream(stream);
    }
}
