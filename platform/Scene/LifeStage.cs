namespace Platform;

/// <summary>
/// Where a component is in its life. <see cref="Component.IsAllowed"/> lists the moves between stages; the
/// lifecycle makes no other. <see cref="Started"/> and <see cref="Stopped"/> are reached by scripts only.
/// </summary>
public enum LifeStage
{
    /// <summary>On its object, not yet created: the object has not been active in the hierarchy since.</summary>
    Attached,

    /// <summary>Added while a template or scene is being built; back to attached when the build ends.</summary>
    AwaitingCreate,

    /// <summary>Created, not running (disabled, or its object inactive); a script here has not started.</summary>
    Created,

    /// <summary>Running; a script here waits for its start.</summary>
    Enabled,

    /// <summary>A script that has started and is running.</summary>
    Started,

    /// <summary>A script that has started and is not running now.</summary>
    Stopped,

    /// <summary>Its last calls (disable, destroy) are under way; it can no longer be enabled.</summary>
    Destroying,

    /// <summary>Gone for good.</summary>
    Destroyed,
}
