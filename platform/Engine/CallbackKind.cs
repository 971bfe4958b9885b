namespace Platform;

/// <summary>The kinds of call the engine makes into game code, named in the log when one throws.</summary>
public enum CallbackKind
{
    OnCreate,
    OnEnabled,
    OnDisabled,
    OnDestroyed,
    OnStart,
    OnUpdate,
    OnLateUpdate,
    OnFixedUpdate,
    SystemInput,
    SystemFixedStep,
    SystemUpdate,
    SystemLateUpdate,
    SystemSceneUnload,
    Contact,
    TweenValue,
    TweenUpdate,
    TweenComplete,
    DelayedCall,
    ButtonPress,
    ButtonClick,
    SliderChange,
    AnimationEvent,
    Routine,
    PathEnd,
    ParticleStopped,
    FrameHandler,
    SceneBuild,
}
