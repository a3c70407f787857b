namespace Quillrock.Engine;

/// <summary>A sound: 16-bit PCM samples (interleaved when stereo) made on first use, and a slot for the audio backend.</summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _source;
    private short[]? _samples;

    /// <summary>A clip whose samples a generator makes the first time it is played.</summary>
    public AudioClip(string name, int sampleRate, int channels, Func<short[]> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        Name = name; SampleRate = sampleRate; Channels = channels; _source = samples;
    }

    /// <summary>A clip whose samples are already there.</summary>
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
        : this(name, sampleRate, channels, () => samples) => _samples = samples;

    /// <summary>Name it is known by (the clip name screens ask for).</summary>
    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Where the audio backend keeps its sound object for this clip.</summary>
    public object? BackendSlot { get; set; }

    /// <summary>The samples, made on first call.</summary>
    public short[] GetSamples() => _samples ??= _source!();

    /// <summary>Length in seconds.</summary>
    public float Duration => GetSamples().Length / (float)(SampleRate * Channels);

    public override string ToString() => $"AudioClip '{Name}'";
}
