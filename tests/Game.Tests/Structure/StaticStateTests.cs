/*
 * Scans the static fields of three assemblies by reflection and fails on any that can change or
 * that reach an object that can change. MutabilityOf judges one field: it reads the value and
 * hands it to MutablePart, which walks the object graph, while MutableTypePart judges by declared
 * type where there is no value to look at. Both return a phrase naming the changeable part, or
 * null, and outer calls wrap the inner phrase into a path. The remaining tests guard the scan
 * itself: the exception list must match real fields, and the judgement must be right on the sample
 * fields in Fixtures.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Core;

namespace Veltrane.Tests.Structure;

/// <summary>
/// Per-run state belongs to an engine. A static field that can change, or that holds an object that can
/// change, would carry one run's state into the next engine in the same process and race between
/// engines running side by side, so the scan fails on any outside a short list of named exceptions.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>The few static fields that may change, each with why it is sound.</summary>
    private static readonly FrozenDictionary<string, string> ALLOWED = new Dictionary<string, string>
    {
        ["Platform.Engine._current"] = "thread-static: the engine running on this thread, set by the engine itself",
        ["Platform.HttpGetRequest.SHARED_CLIENT"] = "one HTTP client for the process is how the library is meant to be used; it is safe across threads and its settings are fixed where it is made",
        ["Platform.AssetTypes.BY_NAME"] = "the program's own settings classes, added as their assemblies load, behind a lock: the same for every engine",
        ["Platform.AssetTypes.BY_SIMPLE_NAME"] = "as BY_NAME",
        ["Platform.AssetTypes.AMBIGUOUS"] = "as BY_NAME",
    }.ToFrozenDictionary();

    /// <summary>
    /// One type from each assembly stands for the whole of it. The test assembly is not listed, so
    /// the deliberately changeable samples in Fixtures do not reach the scan.
    /// </summary>
    private static readonly Assembly[] SCANNED =
    {
        typeof(Engine).Assembly,
        typeof(SceneManager).Assembly,
        typeof(GameManager).Assembly,
    };

    [Fact]
    public void No_static_field_in_platform_core_or_game_holds_state_that_can_change()
    {
        var found = new List<string>();
        foreach (var assembly in SCANNED)
        {
            foreach (var type in assembly.GetTypes())
            {
                // DeclaredOnly reports a field under the type that declares it, which is the name
                // the exception list uses as its key.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    string name = $"{type.FullName}.{field.Name}";
                    if (ALLOWED.ContainsKey(name) || IsLambdaCache(type, field) || IsJsonMetadata(type))
                        continue;
                    string? why = MutabilityOf(field);
                    // Findings are collected and asserted once at the end, so a single run lists
                    // them all.
                    if (why is not null)
                        found.Add($"{name}: {why}");
                }
            }
        }
        Assert.True(found.Count == 0, "Static fields that hold state that can change:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_allowed_exception_still_names_a_field()
    {
        // Names are gathered without any filter; a renamed or removed field then leaves its list
        // entry unmatched and fails the test, so the list cannot go stale.
        var names = new HashSet<string>();
        foreach (var assembly in SCANNED)
            foreach (var type in assembly.GetTypes())
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    names.Add($"{type.FullName}.{field.Name}");
        Assert.Empty(ALLOWED.Keys.Where(k => !names.Contains(k)));
    }

    [Fact]
    public void The_current_engine_is_kept_per_thread()
    {
        // The exception for this field rests on it being thread-static, so the attribute itself is
        // checked. The name is a string, so renaming the field breaks this test.
        var field = typeof(Engine).GetField("_current", BindingFlags.Static | BindingFlags.NonPublic)!;
        Assert.True(field.IsDefined(typeof(ThreadStaticAttribute)));
    }

    /// <summary>
    /// True means the scan must report the field. Many rows come in pairs that differ in one
    /// respect, such as Names with one element (reported) and NoNames with none (accepted).
    /// </summary>
    public static TheoryData<string, bool> Judged => new()
    {
        { nameof(Fixtures.Counter), true },
        { nameof(Fixtures.Names), true },
        { nameof(Fixtures.NoNames), false },
        { nameof(Fixtures.Lookup), true },
        { nameof(Fixtures.FrozenLookup), false },
        { nameof(Fixtures.FrozenLists), true },
        { nameof(Fixtures.ImmutableNames), false },
        { nameof(Fixtures.Tint), false },
        { nameof(Fixtures.Holder), true },
        { nameof(Fixtures.Settled), false },
        { nameof(Fixtures.Changing), true },
        { nameof(Fixtures.Marker), false },
        { nameof(Fixtures.Nothing), false },
        { nameof(Fixtures.Callback), false },
        { nameof(Fixtures.CapturingCallback), true },
        { nameof(Fixtures.Backed), true },
        { nameof(Fixtures.Title), false },
    };

    [Theory]
    [MemberData(nameof(Judged))]
    public void The_scan_tells_state_that_can_change_from_state_that_cannot(string fieldName, bool mutable)
    {
        const BindingFlags STATIC = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        // An auto-property has no field of its own name, so "Backed" is found on the second try as
        // "<Backed>k__BackingField".
        var field = typeof(Fixtures).GetField(fieldName, STATIC) ?? typeof(Fixtures).GetField($"<{fieldName}>k__BackingField", STATIC)!;
        Assert.Equal(mutable, MutabilityOf(field) is not null);
    }

    // The compiler keeps one delegate per non-capturing lambda in a nested "<>c" class, and one per
    // static method used as a delegate in a nested "<>O" class; both are filled on first use.
    private static bool IsLambdaCache(Type type, FieldInfo field)
    {
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute)))
            return false;
        // "<>9" holds the single instance of the lambda class, and names starting with "<>9__"
        // hold the cached delegates. The delegate type check keeps any other field there in the
        // scan.
        if (type.Name.StartsWith("<>c", StringComparison.Ordinal))
            return field.Name == "<>9" || (field.Name.StartsWith("<>9__", StringComparison.Ordinal) && typeof(Delegate).IsAssignableFrom(field.FieldType));
        return type.Name == "<>O" && typeof(Delegate).IsAssignableFrom(field.FieldType);
    }

    // A generated JSON context keeps its options and the metadata it makes for each type; the library
    // builds that metadata once and safely from any thread, and nothing else writes it.
    private static bool IsJsonMetadata(Type type) => typeof(System.Text.Json.Serialization.JsonSerializerContext).IsAssignableFrom(type);

    /// <summary>Why the field's state can change, or null when it cannot.</summary>
    private static string? MutabilityOf(FieldInfo field)
    {
        // A constant has no storage that could be written.
        if (field.IsLiteral)
            return null;
        // A field that can be reassigned is reported whatever it holds, so its value is not read.
        // Counter stops here, and so does Backed, whose setter leaves the backing field writable.
        if (!field.IsInitOnly)
            return "not readonly";
        // The fields of an open generic type have no one value to read; their declared type says it.
        if (field.DeclaringType!.ContainsGenericParameters)
            return MutableTypePart(field.FieldType, 0);
        object? value;
        try
        {
            // Reading a static field can run its type's initialiser. A failure that arrives as
            // TargetInvocationException becomes a finding, so the scan goes on to the next field.
            value = field.GetValue(null);
        }
        catch (TargetInvocationException e)
        {
            return $"its type cannot be initialised without a running engine ({e.InnerException?.Message})";
        }
        return MutablePart(field.FieldType, value, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);
    }

    /// <summary>What in the value can change, or null when nothing can.</summary>
    private static string? MutablePart(Type declared, object? value, HashSet<object> seen, int depth)
    {
        if (depth > 12)
            return null;
        // A null reference in a readonly field stays null, so nothing can change. A null under a
        // value type is an empty nullable, which is judged by its type instead.
        if (value is null)
            return declared.IsValueType ? MutableTypePart(declared, 0) : null;
        var type = value.GetType();
        // Reflection objects are accepted whole, which keeps the walk out of the runtime's own
        // internals.
        if (IsPlainValue(type) || value is Type || value is MemberInfo)
            return null;
        // An object met before is already judged or being judged, so cycles end here. Identity is
        // by reference, not Equals; boxed structs are left out because each read makes a new box.
        if (!type.IsValueType && !seen.Add(value))
            return null;
        // A delegate is as changeable as its target. A lambda that captures nothing has a target
        // without fields and passes; CapturingCallback leads to a closure whose captured variable
        // is a writable field, and is reported.
        if (value is Delegate d)
            return d.Target is null ? null : MutablePart(d.Target.GetType(), d.Target, seen, depth + 1) is { } c ? $"its delegate captures {c}" : null;
        // Array elements can be replaced even through a readonly field; only an empty array has
        // nothing to replace.
        if (value is Array array)
            return array.Length == 0 ? null : $"an array ({type.Name}) whose elements can be replaced";
        // A regular expression cannot be changed once made, and is safe to share between threads.
        if (value is System.Text.RegularExpressions.Regex || value is System.Text.Json.JsonEncodedText)
            return null;
        if (value is System.Text.Json.JsonSerializerOptions options)
            return options.IsReadOnly ? null : "JSON options that are not made read-only";
        // This must come before the field walk, which would otherwise meet the collection's
        // internal arrays and report them. Contents are judged by the type arguments alone.
        if (IsImmutableCollection(type))
            return ElementsPart(type);
        // Reflection does not return a base class's private fields from the derived type, so each
        // level of the hierarchy is visited.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Only classes are judged by writable fields: a struct held in a readonly field
                // cannot be written in place, so only what its fields lead to counts. Box.Value is
                // reported here, while Fixed has a getter-only property with a readonly field and
                // passes.
                if (!type.IsValueType && !f.IsInitOnly)
                    return $"a {type.Name} whose field {f.Name} can be written";
                if (MutablePart(f.FieldType, f.GetValue(value), seen, depth + 1) is { } inner)
                    return $"a {type.Name} whose {f.Name} is {inner}";
            }
        }
        return null;
    }

    /// <summary>The same judgement by type alone, for the elements of an immutable collection.</summary>
    private static string? MutableTypePart(Type type, int depth)
    {
        // With no value at hand a delegate's target cannot be examined, so by type alone delegates
        // are accepted.
        if (depth > 12 || IsPlainValue(type) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type))
            return null;
        // An open type parameter passes when it is limited to plain structs or enums, as with
        // "where T : struct, Enum"; an unconstrained T could be anything and is reported.
        if (type.IsGenericParameter)
            return type.IsEnum || (type.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0 && type.GetGenericParameterConstraints().All(c => c == typeof(Enum) || c == typeof(ValueType))
                ? null : $"a value of the open type {type.Name}";
        // Unlike the check on values, there is no length to read here, so an array type is
        // reported even if the array might be empty.
        if (type.IsArray)
            return $"an array ({type.Name})";
        if (IsImmutableCollection(type))
            return ElementsPart(type);
        // The declared type does not limit what a subclass instance may hold. List<int> is not
        // sealed, so FrozenLists is reported at this point.
        if (!type.IsValueType && !type.IsSealed)
            return $"an open class {type.Name} that a subclass could make changeable";
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!type.IsValueType && !f.IsInitOnly)
                    return $"a {type.Name} whose field {f.Name} can be written";
                // Skipping fields of the type itself stops a self-referencing type from recursing;
                // longer loops end at the depth limit.
                if (f.FieldType != type && MutableTypePart(f.FieldType, depth + 1) is { } inner)
                    return $"a {type.Name} whose {f.Name} is {inner}";
            }
        }
        return null;
    }

    private static string? ElementsPart(Type collection)
    {
        foreach (var argument in collection.GetGenericArguments())
        {
            // One changeable argument is enough: a frozen dictionary from string to List<int>
            // passes on its key and is reported for its value.
            if (MutableTypePart(argument, 1) is { } inner)
                return $"a {collection.Name} of {inner}";
        }
        return null;
    }

    private static bool IsPlainValue(Type type)
        => type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)
           || type == typeof(DateTime) || type == typeof(TimeSpan) || type == typeof(Guid);

    private static bool IsImmutableCollection(Type type)
    {
        if (!type.IsGenericType)
            return false;
        var open = type.GetGenericTypeDefinition();
        if (open == typeof(ImmutableArray<>))
            return true;
        string? space = open.Namespace;
        if (space == "System.Collections.Immutable")
            return true;
        // ToFrozenDictionary returns an instance of a derived class, so the frozen base type is
        // looked for up the hierarchy.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(FrozenDictionary<,>) || t.GetGenericTypeDefinition() == typeof(FrozenSet<>)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Sample fields for the judgement test, found by name through reflection. Their modifiers and
    /// initial values are the test data, so changing one may flip the expected answer in Judged.
    /// </summary>
    private static class Fixtures
    {
        public sealed class Box { public int Value; }
        public sealed class Fixed { public Fixed(int value) => Value = value; public int Value { get; } }
        public sealed class Marking;

        public static int Counter = Environment.ProcessorCount;
        public static readonly string[] Names = { "a" };
        public static readonly string[] NoNames = Array.Empty<string>();
        public static readonly Dictionary<string, int> Lookup = new() { ["a"] = 1 };
        public static readonly FrozenDictionary<string, int> FrozenLookup = new Dictionary<string, int> { ["a"] = 1 }.ToFrozenDictionary();
        public static readonly FrozenDictionary<string, List<int>> FrozenLists = new Dictionary<string, List<int>> { ["a"] = new() }.ToFrozenDictionary();
        public static readonly ImmutableArray<string> ImmutableNames = ImmutableArray.Create("a");
        public static readonly Vector3 Tint = new(1, 2, 3);
        public static readonly Box Holder = new();
        public static readonly Fixed Settled = new(3);
        public static readonly System.Text.Json.JsonSerializerOptions Changing = new();
        public static readonly Marking Marker = new();
        public static readonly Box? Nothing = null;
        public static readonly Func<int, int> Callback = x => x + 1;
        public static readonly Func<int> CapturingCallback = MakeCapturing();
        public static int Backed { get; set; }
        public static string Title { get; } = "t";

        private static Func<int> MakeCapturing()
        {
            // The returned lambda keeps this local in its closure, which gives the delegate a
            // target with state.
            var box = new Box();
            return () => box.Value++;
        }
    }
}
