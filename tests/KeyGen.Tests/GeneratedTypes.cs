/*
 * Gives tests access by name to generated types that exist only in an assembly loaded at run time.
 * All lookups go through Type, which adds the Core namespace, and the members are static, so
 * reflection calls pass null as the target.
 */
using System.Reflection;

namespace Veltrane.KeyGen.Tests;

/// <summary>Reads back what a loaded generator output declares and drives its stand-in store.</summary>
internal sealed class GeneratedTypes
{
    private readonly Assembly _assembly;

    public GeneratedTypes(Assembly assembly)
    {
        _assembly = assembly;
    }

    /// <summary>
    /// A missing type fails the test with a readable message instead of a null reference later on.
    /// </summary>
    public Type Type(string name) => _assembly.GetType("Core." + name) ?? throw new Xunit.Sdk.XunitException($"Core.{name} was not generated");

    /// <summary>The enumeration's values as "Name=number", in declaration order.</summary>
    public string[] EnumValues(string name) =>
        Type(name).GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(f => f.MetadataToken)
            .Select(f => $"{f.Name}={Convert.ToInt32(f.GetValue(null))}")
            .ToArray();

    /// <summary>The container's properties as "Name:type", in declaration order.</summary>
    public string[] Properties() =>
        Type("PrefsContainer").GetProperties(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(p => p.MetadataToken)
            .Select(p => $"{p.Name}:{p.PropertyType.Name}")
            .ToArray();

    /// <summary>
    /// This is the live dictionary and not a copy, so tests can plant values as well as read them.
    /// </summary>
    public Dictionary<string, object> Store =>
        (Dictionary<string, object>)Type("PrefsStore").GetField("Values")!.GetValue(null)!;

    public object? Get(string key) => Type("PrefsContainer").GetProperty(key)!.GetValue(null);

    /// <summary>
    /// The boxed value has to suit the property: a float given to an int property throws
    /// ArgumentException.
    /// </summary>
    public void Set(string key, object value) => Type("PrefsContainer").GetProperty(key)!.SetValue(null, value);

    /// <summary>
    /// The enum type is unknown at compile time, so the argument is parsed from its name; an
    /// unknown name throws.
    /// </summary>
    public bool HasKey(string key) =>
        (bool)Type("PrefsContainer").GetMethod("HasKey")!.Invoke(null, new[] { Enum.Parse(Type("PrefsKey"), key) })!;
}
