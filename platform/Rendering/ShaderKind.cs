namespace Platform;

/// <summary>How a backend draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded by the scene light, with fog.</summary>
    Lit,
    /// <summary>Its colour as is, with fog.</summary>
    Unlit,
    /// <summary>A vertical gradient behind everything, from "_BgColor1" (bottom) through "_BgColor2" to "_BgColor3" (top).</summary>
    Sky,
    /// <summary>Camera-facing particles, alpha blended.</summary>
    Particle,
    /// <summary>Unlit and alpha blended.</summary>
    Transparent,
}
