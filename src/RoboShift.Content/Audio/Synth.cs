namespace RoboShift.Content.Audio;

/// <summary>
/// A small sound synthesizer: oscillators, noise, envelopes and filters written into sample buffers, so the
/// game's sounds are made in code (each the first time the game asks for it) and the repository ships no sound files.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
        Noise,
    }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Adds a tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> with an attack/decay envelope.</summary>
    public static void AddTone(float[] buffer, float startSeconds, float seconds, float startHz, float endHz, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float release = 0.05f, int seed = 1)
    {
        int start = (int)(startSeconds * SampleRate);
        int count = (int)(seconds * SampleRate);
        double phase = 0;
        var noise = new System.Random(seed);
        for (int i = 0; i < count && start + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = count <= 1 ? 0f : i / (float)(count - 1);
            float hz = startHz + (endHz - startHz) * k;
            phase += hz / SampleRate;
            float v = Sample(wave, phase, noise);
            buffer[start + i] += v * gain * Envelope(t, seconds, attack, release);
        }
    }

    public static float Sample(Wave wave, double phase, System.Random noise)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Square => p < 0.5 ? 0.8f : -0.8f,
            Wave.Saw => (float)(2 * p - 1) * 0.8f,
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => (float)(noise.NextDouble() * 2 - 1),
        };
    }

    /// <summary>Linear attack, sustain, linear release: no clicks at the ends.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack <= 0 ? 1f : Math.Min(1f, t / attack);
        float r = release <= 0 ? 1f : Math.Min(1f, Math.Max(0f, (length - t) / release));
        return a * r;
    }

    /// <summary>Adds filtered noise with an exponential decay (explosions, impacts, hiss).</summary>
    public static void AddNoiseBurst(float[] buffer, float startSeconds, float seconds, float gain, float decayPerSecond, float lowpass, int seed)
    {
        int start = (int)(startSeconds * SampleRate);
        int count = (int)(seconds * SampleRate);
        var r = new System.Random(seed);
        float y = 0;
        float alpha = LowpassAlpha(lowpass);
        for (int i = 0; i < count && start + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = (float)(r.NextDouble() * 2 - 1);
            y += alpha * (x - y);
            buffer[start + i] += y * gain * MathF.Exp(-decayPerSecond * t) * Envelope(t, seconds, 0.002f, 0.03f);
        }
    }

    public static float LowpassAlpha(float cutoffHz)
    {
        float rc = 1f / (2f * MathF.PI * Math.Max(1f, cutoffHz));
        float dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    public static void Lowpass(float[] buffer, float cutoffHz)
    {
        float alpha = LowpassAlpha(cutoffHz);
        float y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += alpha * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, and removes any offset.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        double mean = 0;
        foreach (var s in buffer) mean += s;
        mean /= buffer.Length;
        float max = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
            max = Math.Max(max, Math.Abs(buffer[i]));
        }
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        return buffer;
    }

    /// <summary>
    /// Cross-fades the tail into the head and drops the head, so the end of the returned loop runs straight on
    /// into its start without a click.
    /// </summary>
    public static float[] MakeLoopable(float[] buffer, float fadeSeconds = 0.02f)
    {
        int n = Math.Min(buffer.Length / 3, (int)(fadeSeconds * SampleRate));
        if (n < 2) return buffer;
        var loop = new float[buffer.Length - n];
        Array.Copy(buffer, n, loop, 0, loop.Length - n);
        for (int i = 0; i < n; i++)
        {
            float k = (i + 1) / (float)n;
            loop[loop.Length - n + i] = buffer[buffer.Length - n + i] * (1 - k) + buffer[i] * k;
        }
        return loop;
    }

    public static float NoteHz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
