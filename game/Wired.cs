using System.Runtime.CompilerServices;

namespace Veltrane;

/// <summary>
/// Reads what a builder hands a component through its <c>Init(...)</c>. Such parts are kept in private
/// nullable fields; one read before <c>Init(...)</c> was called stops there, naming the component, its
/// object and the part, rather than as a null reference somewhere further on.
/// </summary>
public static class Wired
{
    public static T Get<T>(T? part, Component owner, [CallerArgumentExpression(nameof(part))] string name = "") where T : class
        => part ?? throw Missing(owner, name);

    public static InvalidOperationException Missing(Component owner, string name)
        => new($"{owner.GetType().Name} on \"{owner.SceneObject.Name}\" has no {name.TrimStart('_')}: its Init(...) was never called");
}
