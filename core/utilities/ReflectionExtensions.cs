using System.Reflection;

namespace Core;

public static class ReflectionExtensions
{
    private static readonly MethodInfo ADD_COMPONENT = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!;

    /// <summary>
    /// Gives <paramref name="destination"/> a copy of <paramref name="original"/>: the first component of the same
    /// type it already has, or a new one, with every public field copied.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Copies the public fields the component's run-time type has, which trimming may remove.")]
    [System.Diagnostics.CodeAnalysis.RequiresDynamicCode("Adds a component of the original's run-time type through a generic method made at run time.")]
    public static Component CopyComponent(this SceneObject destination, Component original)
    {
        var type = original.GetType();
        Component? copy = null;
        var components = destination.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].GetType() == type && !components[i].IsDestroyed)
            {
                copy = components[i];
                break;
            }
        }
        copy ??= (Component)ADD_COMPONENT.MakeGenericMethod(type).Invoke(destination, null)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
                field.SetValue(copy, field.GetValue(original));
        }
        return copy;
    }
}
