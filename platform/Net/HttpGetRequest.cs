namespace Platform;

/// <summary>
/// One HTTP GET, run in the background and polled from the main thread: <see cref="IsDone"/>, then
/// <see cref="Error"/> (empty on success), <see cref="StatusCode"/> and <see cref="Text"/>. A status of
/// 400 or more counts as an error. <see cref="Dispose"/> cancels a request still in flight.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    private static readonly HttpClient SHARED_CLIENT = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan? _timeout;
    private volatile bool _done;
    private string _error = "";
    private string _text = "";
    private int _statusCode;
    private bool _started;
    private volatile bool _disposed;

    /// <param name="timeout">Ends the request with an error after this long; none by default.</param>
    /// <param name="client">A client of the caller's; a shared one by default.</param>
    public HttpGetRequest(string url, TimeSpan? timeout = null, HttpClient? client = null)
    {
        Url = url;
        _timeout = timeout;
        _client = client ?? SHARED_CLIENT;
    }

    /// <summary>Creates and starts a request.</summary>
    public static HttpGetRequest Get(string url, TimeSpan? timeout = null) => new HttpGetRequest(url, timeout).Start();

    public string Url { get; }

    /// <summary>Finished: succeeded, failed or cancelled. Read the other results only once this is true.</summary>
    public bool IsDone => _done;

    /// <summary>Empty while running and after a success; otherwise what went wrong.</summary>
    public string Error => _done ? _error : "";

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>The response body.</summary>
    public string Text => _done ? _text : "";

    public HttpGetRequest Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started)
            return this;
        _started = true;
        if (_timeout is { } t)
            _cancel.CancelAfter(t);
        _ = RunAsync(_cancel.Token);
        return this;
    }

    private async Task RunAsync(CancellationToken token)
    {
        string error = "";
        string text = "";
        int status = 0;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
                throw new ArgumentException($"'{Url}' is not an absolute address.");
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            if (status >= 400)
                error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException)
        {
            error = _disposed ? "Request aborted" : "Request timed out";
        }
        catch (Exception e)
        {
            error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
        }
        finally
        {
            _cancel.Dispose();
        }
        _error = error;
        _text = text;
        _statusCode = status;
        // The volatile write publishes the results above to the polling thread.
        _done = true;
    }

    /// <summary>Cancels the request if it is still running.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_started)
        {
            _error = "Request aborted";
            _done = true;
            _cancel.Dispose();
        }
        else if (!_done)
        {
            try
            {
                _cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Finished in the meantime.
            }
        }
    }
}
