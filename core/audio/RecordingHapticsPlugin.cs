/*
 * Appends each haptic request to a list in call order, which grows until Clear empties it;
 * Requests exposes that same list, so a held reference sees later changes.
 */
namespace Core;

/// <summary>The headless plugin: no motor, it only records the requests.</summary>
public sealed class RecordingHapticsPlugin : IHapticsPlugin
{
    private readonly List<HapticRequest> _requests = new();

    public IReadOnlyList<HapticRequest> Requests => _requests;

    public void Haptic(TapticType pattern, bool defaultToRegularVibrate, bool allowRumble, Component? routineOwner, int controllerId)
        => _requests.Add(new HapticRequest(pattern, defaultToRegularVibrate, allowRumble, routineOwner, controllerId));

    public void Clear() => _requests.Clear();
}
