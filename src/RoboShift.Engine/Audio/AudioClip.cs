namespace RoboShift.Engine.Audio;

/// <summary>Mono sound samples (-1..1) at a sample rate. The game makes its clips in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public int sampleCount => samples.Length;
    public float length => samples.Length / (float)frequency;

    public override string ToString() => name;
}
