using System.Net;
using System.Net.Sockets;
using Core.Settings;

namespace Core.Tests;

/// <summary>The probe against a small server of our own on 127.0.0.1: it answers, then refuses, then hangs.</summary>
public sealed class NetworkTests : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly int _port;
    private volatile string _mode = "answer";
    private int _closedHangs;
    private readonly Task _serving;

    public NetworkTests()
    {
        _listener.Start();
        _port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // On the pool, not under the test runner's context: its few threads are busy with blocking
        // tests (this one waits in a loop), and an accept queued behind them would never run.
        _serving = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                {
                    // A client that gives up before its request is written closes the connection all the same.
                    if (_mode != "answer")
                        Interlocked.Increment(ref _closedHangs);
                    return;
                }
                if (_mode == "answer")
                {
                    var body = "ok"u8.ToArray();
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(body);
                    return;
                }
                // Hang: never answer; note when the client gives up and closes the connection.
                while (await stream.ReadAsync(buffer, _stop.Token) > 0)
                {
                }
                Interlocked.Increment(ref _closedHangs);
            }
            catch (Exception)
            {
                // A client that gives up by resetting the connection ends it too, even when the reset
                // reaches this server (late, on a busy machine) before its first read.
                if (_mode != "answer")
                    Interlocked.Increment(ref _closedHangs);
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // The accept loop ends on the cancel; a test's server never outlives it.
        _serving.Wait(TimeSpan.FromSeconds(10));
    }

    /// <summary>Steps frames until the current probe's request has finished (real time, bounded).</summary>
    private static void StepUntilAnswered(HeadlessHost host, NetworkConnection service)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (service.CurrentRequest is { IsDone: false } && DateTime.UtcNow < deadline)
            Thread.Sleep(2);
        Assert.True(service.CurrentRequest is null || service.CurrentRequest.IsDone, "the local server did not answer");
        host.Step();
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
            Thread.Sleep(2);
        Assert.True(condition(), what + " did not happen within 60 s");
    }

    [Fact]
    public void The_flag_follows_answers_refusals_and_hangs_and_no_request_outlives_its_probe()
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        source.Assets.Add(new NetworkSettings { ProbeAddress = $"http://127.0.0.1:{_port}/" });
        source.Install();
        var changes = new List<bool>();
        var service = new SceneObject("NetworkConnection").AddComponent<NetworkConnection>();
        service.OnChangedInternetConnection += changes.Add;
        Assert.False(service.IsHasConnection);

        // Answers: reachable, announced once.
        StepUntilAnswered(host, service);
        Assert.True(service.IsHasConnection);
        Assert.Equal(new[] { true }, changes);
        Assert.Null(service.CurrentRequest);

        // The pause is game time; a second answered probe announces nothing.
        host.StepSeconds(1f);
        StepUntilAnswered(host, service);
        Assert.Equal(new[] { true }, changes);

        // Refuses: the listener is gone, so the connection is refused.
        _listener.Stop();
        host.StepUntil(() => service.CurrentRequest is not null, 200);
        StepUntilAnswered(host, service);
        Assert.False(service.IsHasConnection);
        Assert.Equal(new[] { true, false }, changes);
        host.StepSeconds(1f);
        StepUntilAnswered(host, service);
        Assert.Equal(new[] { true, false }, changes);

        // Hangs: a new listener on the same port accepts and never answers.
        _mode = "hang";
        var hanging = new TcpListener(IPAddress.Loopback, _port);
        hanging.Start();
        _ = Task.Run(() => AcceptHanging(hanging));
        try
        {
            host.StepUntil(() => service.CurrentRequest is not null, 200);
            var request = service.CurrentRequest!;
            WaitFor(() => Volatile.Read(ref _accepted) > 0, "the hanging listener accepting the probe");
            host.StepSeconds(4.9f);
            Assert.False(service.IsHasConnection);
            host.StepSeconds(0.2f);

            Assert.True(service.IsHasConnection);
            Assert.Equal(new[] { true, false, true }, changes);
            Assert.NotSame(request, service.CurrentRequest);
            // The pending request was ended with its probe: the server sees the connection closed.
            WaitFor(() => Volatile.Read(ref _closedHangs) > 0, "the server seeing the ended probe close");
            WaitFor(() => request.IsDone, "the ended request finishing");
        }
        finally
        {
            hanging.Stop();
        }
    }

    private int _accepted;

    private async Task AcceptHanging(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref _accepted);
            _ = Handle(client);
        }
    }

    [Fact]
    public void A_network_down_from_the_start_keeps_the_flag_false_and_announces_nothing()
    {
        _listener.Stop();
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        source.Assets.Add(new NetworkSettings { ProbeAddress = $"http://127.0.0.1:{_port}/" });
        source.Install();
        var changes = new List<bool>();
        var service = new SceneObject("NetworkConnection").AddComponent<NetworkConnection>();
        service.OnChangedInternetConnection += changes.Add;

        for (int probe = 0; probe < 3; probe++)
        {
            StepUntilAnswered(host, service);
            host.StepSeconds(1f);
        }

        Assert.False(service.IsHasConnection);
        Assert.Empty(changes);
    }
}
