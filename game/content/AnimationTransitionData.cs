using System.Collections.Immutable;
using Platform.Animation;

namespace Veltrane;

/// <summary>A way to another state: taken when every condition holds and, with an exit time, once the state has played that far; a cross-fade of <see cref="Fade"/> seconds.</summary>
public sealed record AnimationTransitionData(string To, ImmutableArray<AnimatorCondition> Conditions, float? ExitTime, float Fade);
