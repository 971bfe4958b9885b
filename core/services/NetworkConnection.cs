using System.Collections;
using Core.Settings;

namespace Core;

/// <summary>
/// Internet reachability: probes a public address over and over and raises a callback when the result
/// changes. A probe still pending after the time-out counts as reachable.
/// </summary>
public sealed class NetworkConnection : Script
{
    public const float PROBE_TIMEOUT = 5f;
    public const float PROBE_PAUSE = 1f;

    private sealed class State
    {
        public NetworkConnection? Instance;
    }

    private bool _isHasConnection;
    private HttpGetRequest? _request;

    public event Action<bool>? OnChangedInternetConnection;

    /// <summary>The engine's one NetworkConnection, once created.</summary>
    public static NetworkConnection? Of(Engine engine) => engine.Globals<State>().Instance;

    public bool IsHasConnection => _isHasConnection;

    /// <summary>The request of the probe under way, if any.</summary>
    internal HttpGetRequest? CurrentRequest => _request;

    protected override void OnCreate()
    {
        if (!SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: false))
            return;
        StartRoutine(Probe());
    }

    protected override void OnDestroyed() => EndRequest();

    private IEnumerator Probe()
    {
        string address = Settings.Settings.GetSettingsObject<NetworkSettings>(Engine)?.ProbeAddress ?? NetworkSettings.DEFAULT_PROBE_ADDRESS;
        while (true)
        {
            double start = Engine.Time.GameTime;
            _request = HttpGetRequest.Get(address);
            while (!_request.IsDone && _request.Error.Length == 0 && Engine.Time.GameTime - start < PROBE_TIMEOUT)
                yield return Wait.EndOfFrame;

            bool result = _request.Error.Length == 0;
            // The probe is over: a request still pending is ended, so unanswered ones never pile up.
            EndRequest();
            if (result != _isHasConnection)
            {
                _isHasConnection = result;
                OnChangedInternetConnection?.Invoke(result);
            }
            yield return Wait.Seconds(PROBE_PAUSE);
        }
    }

    private void EndRequest()
    {
        _request?.Dispose();
        _request = null;
    }
}
