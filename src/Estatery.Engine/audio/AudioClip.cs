namespace Estatery.Engine;

/// <summary>A mono sound as 32-bit float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    // Kept: a pool asks it of every source for each sound, and the samples are far away in memory.
    public float Length { get; }

    /// <summary>Whatever the audio backend keeps for this clip.</summary>
    public object? BackendData { get; set; }
}
