namespace Engine;

/// <summary>A mono sound as samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency is < 1000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': sample rate {frequency} is out of range");
        this.name = name;
        data = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds.</summary>
    public float length => (float)data.Length / frequency;

    internal float[] data { get; }

    /// <summary>A copy of the samples.</summary>
    public float[] GetData() => (float[])data.Clone();
}
