namespace Veltrane;

/// <summary>PLACEHOLDER until the player side lands: a throwable object as a fighting stage sees it.</summary>
public sealed class PickUpObject : Script
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;
}
