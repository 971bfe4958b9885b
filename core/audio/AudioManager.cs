namespace Core;

public sealed class AudioManager : Script
{
    private sealed class State
    {
        public AudioManager? Instance;
    }

    public static AudioManager? Instance => Engine.Current.Globals<State>().Instance;

    protected override void OnCreate()
    {
        var state = Engine.Globals<State>();
        if (state.Instance.IsAlive())
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        state.Instance = this;
        Engine.KeepAcrossLoads(SceneObject);
    }
}
