/*
 * Serves scene changes through ChangeScene and reports each outcome through events. A synchronous
 * load finishes inside the call, while an asynchronous one runs as the LoadAsync routine, which
 * polls the engine's operation between yields. The two loading fields describe the asynchronous
 * load in flight, so that a newer request of either kind can cancel it first.
 */
using System.Collections;

namespace Core;

/// <summary>Loads scenes by their <see cref="ScenesName"/>, at once or over frames, and reports how it went.</summary>
public sealed class SceneManager : Script
{
    private sealed class State
    {
        public SceneManager? Instance;
    }

    private RoutineHandle? _loadingAsyncScene;
    private SceneLoadOperation? _loadingOperation;

    /// <summary>The engine's one SceneManager, once created.</summary>
    public static SceneManager? Of(Engine engine) => engine.Globals<State>().Instance;

    /// <summary>Progress of an asynchronous load, 0 to 1.</summary>
    public event Action<float>? OnSceneLoadingProcess;

    public event Action<LoadSceneResult, ScenesName>? OnSceneLoadingEnded;

    protected override void OnCreate()
        => SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: false);

    public void ChangeScene(ScenesName sceneName, bool isAsync)
    {
        if (_loadingAsyncScene is not null)
        {
            StopRoutine(_loadingAsyncScene);
            // Both fields are cleared before the event is raised, so a handler that calls
            // ChangeScene again does not cancel the same load twice.
            _loadingAsyncScene = null;
            _loadingOperation?.Cancel();
            _loadingOperation = null;
            OnSceneLoadingEnded?.Invoke(LoadSceneResult.Canceled, sceneName);
        }
        if (isAsync)
        {
            var handle = StartRoutine(LoadAsync(sceneName));
            // The routine may already have ended when StartRoutine returns, as when the load
            // cannot start. Keeping its handle then would make the next request report a cancel.
            _loadingAsyncScene = handle.IsRunning ? handle : null;
            return;
        }
        try
        {
            Engine.Scenes.Load(sceneName.ToString());
        }
        catch (InvalidOperationException e)
        {
            Fail(sceneName, e);
            return;
        }
        OnSceneLoadingEnded?.Invoke(LoadSceneResult.Success, sceneName);
    }

    private IEnumerator LoadAsync(ScenesName sceneName)
    {
        SceneLoadOperation operation;
        // Only the start of the load is guarded, since C# allows no yield return inside a try that
        // has a catch.
        try
        {
            operation = Engine.Scenes.LoadAsync(sceneName.ToString());
            _loadingOperation = operation;
        }
        catch (InvalidOperationException e)
        {
            _loadingAsyncScene = null;
            Fail(sceneName, e);
            yield break;
        }
        while (true)
        {
            if (operation.IsDone)
            {
                // A finished load is no longer running: a later request must not report it as canceled.
                _loadingAsyncScene = null;
                _loadingOperation = null;
                OnSceneLoadingEnded?.Invoke(LoadSceneResult.Success, sceneName);
                yield break;
            }
            OnSceneLoadingProcess?.Invoke(operation.Progress);
            yield return null;
        }
    }

    private void Fail(ScenesName sceneName, Exception e)
    {
        // The debug switch silences only the log line; listeners get Failed either way.
        if (CoreDebug.IsOn(Engine))
            Engine.Log.Error(e.Message);
        OnSceneLoadingEnded?.Invoke(LoadSceneResult.Failed, sceneName);
    }
}
