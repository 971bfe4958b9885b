namespace Platform;

/// <summary>
/// The backend's window as the engine sees it: whether the player is looking at it, whether it fills
/// the screen, and the requests the game makes of it (a window mode, a pointer cursor). The backend
/// fills the state every frame and applies the requests; a headless run keeps the defaults.
/// </summary>
public sealed class HostWindow
{
    /// <summary>False while another window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    /// <summary>Whether the window now fills the screen.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Whether the player can see and use the window; a loss is the moment to pause.</summary>
    public bool IsAttended => HasFocus && !IsMinimized;

    /// <summary>The window mode asked for and not yet applied, or null.</summary>
    public bool? FullscreenRequest { get; private set; }

    /// <summary>The cursor to show over the window; the UI sets it each frame from what is under the pointer.</summary>
    public PointerCursor Cursor { get; set; }

    /// <summary>The window's close button was pressed and the game has not taken it yet.</summary>
    public bool IsCloseRequested { get; private set; }

    public void RequestFullscreen(bool fullscreen) => FullscreenRequest = fullscreen;

    /// <summary>Called by the backend for its close button; one the game leaves untaken closes the window.</summary>
    public void RequestClose() => IsCloseRequested = true;

    /// <summary>Called by the game, which answers the close button itself (it may ask first).</summary>
    public bool TakeCloseRequest()
    {
        bool requested = IsCloseRequested;
        IsCloseRequested = false;
        return requested;
    }

    /// <summary>Called by the backend once it has applied the request (or has none to apply).</summary>
    public bool? TakeFullscreenRequest()
    {
        var request = FullscreenRequest;
        FullscreenRequest = null;
        return request;
    }
}
