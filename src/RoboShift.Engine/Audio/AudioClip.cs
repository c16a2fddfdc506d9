namespace RoboShift.Engine.Audio;

/// <summary>Mono sound samples (-1..1) at a sample rate. The game makes its clips in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.Name = name;
        this.Samples = samples;
        Frequency = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int SampleCount => Samples.Length;
    public float Length => Samples.Length / (float)Frequency;

    public override string ToString() => Name;
}
