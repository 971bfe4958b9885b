using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Veltrane.Tools.KeyGen;

/// <summary>
/// Generates <c>PrefsKey</c> and <c>PrefsContainer</c> from the stored-key list of the preference settings
/// asset, and one sound-key enumeration per group of the audio settings asset. The assets reach the
/// compiler as AdditionalFiles; JSON files of other settings types are ignored.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class KeysGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var files = context.AdditionalTextsProvider
            .Where(static f => f.Path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            .Select(static (f, ct) => new SettingsFile(f.Path, f.GetText(ct)?.ToString()))
            .Collect();
        var declared = context.CompilationProvider.Select(static (c, _) => DeclaredNames.Of(c));
        context.RegisterSourceOutput(files.Combine(declared), static (spc, input) => Generate(spc, input.Left, input.Right));
    }

    private static void Generate(SourceProductionContext context, ImmutableArray<SettingsFile> files, DeclaredNames declared)
    {
        var diagnostics = new List<Diagnostic>();
        SettingsDocument? prefs = null;
        SettingsDocument? audio = null;
        List<PrefsKeyEntry>? keys = null;
        List<SoundGroup>? groups = null;
        // Sorted so the output never depends on the order the build lists the files in.
        foreach (var file in files.OrderBy(f => f.Path, StringComparer.Ordinal))
        {
            var doc = SettingsDocument.Read(file, diagnostics);
            if (doc.Root is null)
                continue;
            switch (doc.AssetType)
            {
                case PrefsKeyReader.ASSET_TYPE:
                    if (IsSecond(doc, prefs))
                        continue;
                    prefs = doc;
                    keys = PrefsKeyReader.Read(doc, doc.Root, declared);
                    break;
                case SoundGroupReader.ASSET_TYPE:
                    if (IsSecond(doc, audio))
                        continue;
                    audio = doc;
                    groups = SoundGroupReader.Read(doc, doc.Root, declared);
                    break;
            }
        }
        for (int i = 0; i < diagnostics.Count; i++)
            context.ReportDiagnostic(diagnostics[i]);

        // What is sound is still generated, so a broken entry shows as its own error and not as every use of the type failing.
        if (prefs is not null && keys is not null)
        {
            context.AddSource("PrefsKey.g.cs", SourceText.From(PrefsSource.KeyEnum(keys, prefs.FileName), System.Text.Encoding.UTF8));
            context.AddSource("PrefsContainer.g.cs", SourceText.From(PrefsSource.Container(keys, prefs.FileName), System.Text.Encoding.UTF8));
        }
        if (audio is not null && groups is not null && groups.Count > 0)
            context.AddSource("SoundKeys.g.cs", SourceText.From(SoundSource.Enums(groups, audio.FileName), System.Text.Encoding.UTF8));

        bool IsSecond(SettingsDocument doc, SettingsDocument? first)
        {
            if (first is null)
                return false;
            doc.Report(KeyDiagnostics.SECOND_FILE, doc.Root!.Start, doc.Root.Start + 1, doc.FileName, doc.AssetType!, first.Path);
            return true;
        }
    }
}
