namespace Estatery.Engine;

/// <summary>The shape of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// Our own little synthesizer: tones and noise bursts with attack and release envelopes, which can be
/// joined and mixed. Every sound of the game is made here; nothing is loaded from outside.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when not given).</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f, float endFrequency = -1f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        if (endFrequency <= 0f) endFrequency = frequency;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double f = frequency + (endFrequency - frequency) * t;
            phase += f / SampleRate;
            double p = phase - Math.Floor(phase);
            float s = wave switch
            {
                Waveform.Square => p < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
                Waveform.Saw => (float)(2 * p - 1),
                _ => (float)Math.Sin(2 * Math.PI * p),
            };
            data[i] = s * volume * Envelope(i, n, attack, release);
        }
        return data;
    }

    /// <summary>A burst of noise, smoothed by <paramref name="smoothing"/> (0 = white, near 1 = dull).</summary>
    public static float[] Noise(float seconds, float volume = 0.3f, float attack = 0.002f, float release = 0.08f, float smoothing = 0.5f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        var random = new System.Random(seed);
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            last = last * smoothing + white * (1f - smoothing);
            data[i] = last * volume * Envelope(i, n, attack, release);
        }
        return data;
    }

    /// <summary>Silence of a length, to space joined parts.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>The parts one after another.</summary>
    public static float[] Join(params float[][] parts)
    {
        var data = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(data, at);
            at += p.Length;
        }
        return data;
    }

    /// <summary>The parts played together, clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var data = new float[parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) data[i] += p[i];
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return data;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float Envelope(int i, int n, float attack, float release)
    {
        float t = i / (float)SampleRate;
        float left = (n - i) / (float)SampleRate;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0f ? MathF.Min(1f, left / release) : 1f;
        return a * r;
    }
}
