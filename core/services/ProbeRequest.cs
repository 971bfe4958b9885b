using System.Net.Http;

namespace Core;

/// <summary>One HTTP GET of the reachability probe: polled for completion and error text, cancelled on dispose.</summary>
internal sealed class ProbeRequest : IDisposable
{
    private static readonly HttpClient _client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(1) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task _task;
    private volatile string? _error;
    private volatile bool _isDone;

    public ProbeRequest(string address)
    {
        _task = Run(address);
    }

    public bool IsDone => _isDone;

    /// <summary>Empty while the request runs or when it succeeded.</summary>
    public string Error => _error ?? string.Empty;

    public bool IsDisposed { get; private set; }

    private async Task Run(string address)
    {
        try
        {
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseContentRead, _cancel.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                _error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            // Ended by its probe; nobody reads the outcome any more.
        }
        catch (Exception e)
        {
            _error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
        }
        finally
        {
            _isDone = true;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _cancel.Cancel();
        _task.ContinueWith(_ => _cancel.Dispose(), TaskScheduler.Default);
    }
}
