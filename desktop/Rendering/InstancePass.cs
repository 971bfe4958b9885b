namespace Veltrane.Desktop;

/// <summary>The instanced passes of a camera, in drawing order.</summary>
public enum InstancePass
{
    Lit = 0,
    Unlit = 1,
    Outline = 2,
    Shadow = 3,
}
