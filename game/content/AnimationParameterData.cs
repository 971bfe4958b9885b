using Platform.Animation;

namespace Veltrane;

/// <summary>A parameter of an animation set and its starting value (a bool's as 0 or 1; a trigger has none).</summary>
public sealed record AnimationParameterData(string Name, AnimatorParameterType Type, float Default);
