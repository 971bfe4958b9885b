using System;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Veltrane.Tools.KeyGen;

/// <summary>
/// What Core's hand-written code already declares, which a generated name must not take: the members
/// of its part of <c>PrefsContainer</c> (a key would be a second member of that name) and the types of
/// namespace Core (a sound group would be a second type). Equal by the names, so an edit elsewhere in
/// the code does not run the generator again.
/// </summary>
internal sealed class DeclaredNames : IEquatable<DeclaredNames>
{
    private const string CORE = "Core";
    private const string CONTAINER = "PrefsContainer";

    private readonly string[] _containerMembers;
    private readonly string[] _coreTypes;

    private DeclaredNames(string[] containerMembers, string[] coreTypes)
    {
        _containerMembers = containerMembers;
        _coreTypes = coreTypes;
    }

    public static DeclaredNames Of(Compilation compilation)
    {
        var core = compilation.Assembly.GlobalNamespace.GetNamespaceMembers().FirstOrDefault(n => n.Name == CORE);
        if (core is null)
            return new DeclaredNames(Array.Empty<string>(), Array.Empty<string>());
        var types = core.GetTypeMembers();
        var members = types.Where(t => t.Name == CONTAINER)
            .SelectMany(t => t.GetMembers())
            .Where(m => !m.IsImplicitlyDeclared && m.CanBeReferencedByName)
            .Select(m => m.Name);
        return new DeclaredNames(Sorted(members), Sorted(types.Select(t => t.Name)));
    }

    public bool IsContainerMember(string name) => Array.BinarySearch(_containerMembers, name, StringComparer.Ordinal) >= 0;

    public bool IsCoreType(string name) => Array.BinarySearch(_coreTypes, name, StringComparer.Ordinal) >= 0;

    public bool Equals(DeclaredNames? other) =>
        other is not null && _containerMembers.SequenceEqual(other._containerMembers) && _coreTypes.SequenceEqual(other._coreTypes);

    public override bool Equals(object? obj) => Equals(obj as DeclaredNames);

    public override int GetHashCode() => _coreTypes.Length * 31 + _containerMembers.Length;

    private static string[] Sorted(System.Collections.Generic.IEnumerable<string> names) =>
        names.Distinct(StringComparer.Ordinal).OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
