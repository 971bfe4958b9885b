using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// parec recording a PulseAudio monitor. Each block is stamped with the wall clock as it arrives, so a
/// sample's moment is known: the earliest "arrival minus the samples so far" is the least delayed
/// estimate of when the first sample was played.
/// </summary>
public sealed class MonitorRecording : IDisposable
{
    private const int BYTES_PER_FRAME = 4;

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly MemoryStream _data = new();
    private double _firstSampleUnixMs = double.MaxValue;
    private long _bytes;

    public MonitorRecording(string parec, string server, string device)
    {
        var info = new ProcessStartInfo(parec) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", device, "--raw", $"--rate={PulseAudioServer.RATE}", "--channels=2", "--format=s16le", "--latency-msec=10" })
            info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = server;
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Waits until samples arrive: parec takes a moment to connect, and nothing before is recorded.</summary>
    public void WaitUntilRecording()
    {
        var clock = Stopwatch.StartNew();
        while (Interlocked.Read(ref _bytes) < PulseAudioServer.RATE * BYTES_PER_FRAME / 10)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20 && !_process.HasExited, "parec recorded nothing");
            Thread.Sleep(20);
        }
    }

    /// <summary>The wall clock now, in Unix ms, as the recording stamps its samples.</summary>
    public static double Now => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Waits until the recording holds what was played up to the wall-clock moment <paramref name="unixMs"/>,
    /// however far behind parec runs.
    /// </summary>
    public void WaitUntilRecordedTo(double unixMs, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (Interlocked.Read(ref _bytes) == 0 || Volatile.Read(ref _firstSampleUnixMs) + Interlocked.Read(ref _bytes) / BYTES_PER_FRAME * 1000.0 / PulseAudioServer.RATE < unixMs)
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds && !_process.HasExited, $"parec recorded no further than {seconds} s before the moment waited for");
            Thread.Sleep(20);
        }
    }

    /// <summary>Left and right samples, and the wall clock (Unix ms) of the first.</summary>
    public (short[] Left, short[] Right, double StartUnixMs) Stop()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _reader.Join();
        var bytes = _data.ToArray();
        int frames = bytes.Length / BYTES_PER_FRAME;
        var left = new short[frames];
        var right = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, i * 4);
            right[i] = BitConverter.ToInt16(bytes, i * 4 + 2);
        }
        return (left, right, _firstSampleUnixMs);
    }

    private void Read()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        long frames = 0;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            double now = Now;
            _data.Write(buffer, 0, read);
            frames = _data.Length / BYTES_PER_FRAME;
            Interlocked.Exchange(ref _bytes, _data.Length);
            _firstSampleUnixMs = Math.Min(_firstSampleUnixMs, now - frames * 1000.0 / PulseAudioServer.RATE);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }
}
