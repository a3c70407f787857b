namespace Quillrock.Client.Art.Sound;

/// <summary>A synthesised sound: 16-bit mono PCM, ready for an audio backend.</summary>
public sealed class SoundClipData(string name, int sampleRate, short[] samples, bool loops)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public short[] Samples { get; } = samples;

    /// <summary>True for music that is written to loop seamlessly.</summary>
    public bool Loops { get; } = loops;

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The samples as little-endian bytes (what audio APIs take).</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        Buffer.BlockCopy(Samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        return bytes;
    }
}
