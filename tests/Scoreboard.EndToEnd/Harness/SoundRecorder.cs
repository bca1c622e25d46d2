using System.Diagnostics;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>Records what a PulseAudio sink plays, through its monitor source, as 16-bit mono samples.</summary>
internal sealed class SoundRecorder : IDisposable
{
    public const int SampleRate = 48000;

    private readonly Process process;
    private readonly MemoryStream buffer = new();
    private readonly Task pump;
    private long received;

    public SoundRecorder(string sink)
    {
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-d", sink + ".monitor", "--raw", "--format=s16le", "--rate=" + SampleRate, "--channels=1", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        pump = Task.Run(Pump);
    }

    private void Pump()
    {
        var stream = process.StandardOutput.BaseStream;
        var chunk = new byte[4096];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            lock (buffer) buffer.Write(chunk, 0, n);
            Interlocked.Add(ref received, n);
        }
    }

    /// <summary>Waits until the sound server delivers samples, so nothing played after this is missed.</summary>
    public void WaitUntilRecording(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Interlocked.Read(ref received) < SampleRate / 10 * 2)
        {
            if (watch.Elapsed > timeout) throw new TimeoutException("parec delivered no samples");
            Thread.Sleep(20);
        }
    }

    /// <summary>Stops recording and returns the samples from -1 to 1.</summary>
    public float[] Stop()
    {
        // SIGINT lets parec write out what it holds; a kill would drop it.
        if (!process.HasExited) Signals.Send(process.Id, Signals.Sigint);
        if (!process.WaitForExit(5000)) process.Kill();
        pump.Wait(5000);
        byte[] bytes;
        lock (buffer) bytes = buffer.ToArray();
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8)) / 32768f;
        return samples;
    }

    /// <summary>Power at one frequency over the samples (Goertzel), normalized by the length.</summary>
    public static double PowerAt(float[] samples, double hz, int sampleRate = SampleRate)
    {
        double w = 2 * Math.PI * hz / sampleRate, coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float x in samples)
        {
            double s0 = x + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return power / Math.Max(1, samples.Length) / Math.Max(1, samples.Length);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
