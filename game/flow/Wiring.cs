using System.Runtime.CompilerServices;

namespace Veltrane;

/// <summary>
/// How a script gets the objects its builder made for it: the builder calls the script's
/// <c>Wire(...)</c>, which sets private properties of the form
/// <c>private UiButton Button { get => field ?? throw Wiring.Missing(this); set; }</c>.
/// Each reads as non-null, and a script whose <c>Wire</c> was never called fails at the first read,
/// naming the script, its object and the reference, instead of a null reference deep inside.
/// </summary>
public static class Wiring
{
    public static InvalidOperationException Missing(Component script, [CallerMemberName] string reference = "")
        => new($"{script.GetType().Name} on '{script.SceneObject?.Name}' has no {reference}: "
            + $"its builder never called {script.GetType().Name}.Wire.");

    /// <summary>A component the script's own object must carry, for scripts that find theirs instead of being given it.</summary>
    public static T Own<T>(Component script) where T : class
        => script.GetComponent<T>()
           ?? throw new InvalidOperationException($"{script.GetType().Name} on '{script.SceneObject?.Name}' needs a {typeof(T).Name} on its object.");
}
