namespace Quillrock.Client.Art.Sound;

/// <summary>A mono float buffer with the few voices the game's sounds are made of; wraps around when it loops.</summary>
public sealed class Synth
{
    public const int Rate = 44100;
    readonly float[] buffer;
    readonly bool wrap;
    uint seed;

    public Synth(double seconds, bool wrap = false, uint seed = 0x9E3779B9)
    {
        buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        this.wrap = wrap;
        this.seed = seed == 0 ? 1u : seed;
    }

    public double Seconds => buffer.Length / (double)Rate;

    /// <summary>A deterministic random number in [0, 1), so every start makes the same sounds.</summary>
    public float Random()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= buffer.Length)
        {
            if (!wrap) return;
            index %= buffer.Length;
        }
        buffer[index] += value;
    }

    /// <summary>Frequency of a MIDI note number.</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A tone made of harmonics (amplitude per harmonic), gliding from f0 to f1, with attack and exponential decay.</summary>
    public void Tone(double start, double length, double f0, double f1, float amp, float[] harmonics, double attack = 0.005, double decay = 0.0, double vibrato = 0)
    {
        var table = WaveTable(harmonics);
        int s = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0, fall = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1, level = 1;
        double release = Math.Min(0.03, length * 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = f0 + (f1 - f0) * (i / (double)n);
            if (vibrato > 0) f *= 1 + 0.004 * Math.Sin(t * vibrato * Math.Tau);
            phase += f / Rate;
            phase -= Math.Floor(phase);
            double env = Math.Min(1, t / attack) * level * Math.Min(1, (length - t) / release);
            level *= fall;
            double x = phase * TableSize;
            int k = (int)x;
            double v = table[k] + (table[k + 1] - table[k]) * (x - k);
            Add(s + i, (float)(v * env * amp));
        }
    }

    const int TableSize = 2048;
    static readonly Dictionary<string, float[]> Tables = new();

    // One cycle of the harmonic mix, shared by every tone with the same harmonics.
    static float[] WaveTable(float[] harmonics)
    {
        var key = string.Join(",", harmonics);
        lock (Tables)
        {
            if (Tables.TryGetValue(key, out var cached)) return cached;
            var table = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++)
            {
                double v = 0;
                for (int h = 0; h < harmonics.Length; h++)
                    if (harmonics[h] != 0) v += harmonics[h] * Math.Sin(Math.Tau * i * (h + 1) / TableSize);
                table[i] = (float)v;
            }
            Tables[key] = table;
            return table;
        }
    }

    /// <summary>A struck bell or coin: inharmonic partials that die away, the higher ones faster.</summary>
    public void Bell(double start, double freq, float amp, double decay, double[]? ratios = null)
    {
        ratios ??= [1.0, 2.76, 5.40, 8.93];
        for (int p = 0; p < ratios.Length; p++)
            Tone(start, decay * 5, freq * ratios[p], freq * ratios[p], amp / (p + 1.5f) * 1.5f, [1f], 0.001, decay / (1 + p * 0.8));
    }

    /// <summary>Filtered noise: a resonant band that sweeps from c0 to c1 Hz, with attack and decay.</summary>
    public void Noise(double start, double length, float amp, double c0, double c1, double q = 1.2, double attack = 0.002, double decay = 0)
    {
        int s = (int)(start * Rate), n = (int)(length * Rate);
        double low = 0, band = 0;
        double release = Math.Min(0.02, length * 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate, k = i / (double)n;
            double cutoff = c0 + (c1 - c0) * k;
            double fc = 2 * Math.Sin(Math.PI * Math.Min(cutoff, Rate / 6.0) / Rate);
            double input = Random() * 2 - 1;
            low += fc * band;
            double high = input - low - band / q;
            band += fc * high;
            double env = Math.Min(1, t / attack) * (decay > 0 ? Math.Exp(-t / decay) : 1) * Math.Min(1, (length - t) / release);
            Add(s + i, (float)(band * env * amp));
        }
    }

    /// <summary>A plucked string (Karplus-Strong): warm, short, pleasant for arpeggios.</summary>
    public void Pluck(double start, double length, double freq, float amp, double brightness = 0.5)
    {
        int period = Math.Max(2, (int)(Rate / freq));
        var ring = new float[period];
        for (int i = 0; i < period; i++) ring[i] = Random() * 2 - 1;
        int s = (int)(start * Rate), n = (int)(length * Rate), pos = 0;
        float last = 0, damp = (float)(0.5 + 0.49 * brightness);
        double release = Math.Min(0.05, length * 0.3);
        for (int i = 0; i < n; i++)
        {
            float v = ring[pos];
            int next = (pos + 1) % period;
            ring[pos] = 0.996f * (damp * v + (1 - damp) * ring[next]);
            float smooth = 0.5f * (v + last);
            last = v;
            double t = i / (double)Rate;
            double env = Math.Min(1, (length - t) / release);
            Add(s + i, (float)(smooth * amp * env));
            pos = next;
        }
    }

    /// <summary>A kick drum: a sine that drops in pitch.</summary>
    public void Kick(double start, float amp)
    {
        int s = (int)(start * Rate), n = (int)(0.28 * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = 48 + 90 * Math.Exp(-t / 0.03);
            phase += f / Rate;
            Add(s + i, (float)(Math.Sin(Math.Tau * phase) * Math.Exp(-t / 0.09) * amp));
        }
    }

    /// <summary>A vowel sung at pitch f0 through two formants: the chatter of the quick-chat phrases.</summary>
    public void Vowel(double start, double length, double f0, double f1, double formant1, double formant2, float amp)
    {
        int s = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        double l1 = 0, b1 = 0, l2 = 0, b2 = 0;
        double fc1 = 2 * Math.Sin(Math.PI * formant1 / Rate), fc2 = 2 * Math.Sin(Math.PI * formant2 / Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate, k = i / (double)n;
            phase += (f0 + (f1 - f0) * k) / Rate;
            double pulse = (phase % 1.0) < 0.08 ? 1 : 0;
            l1 += fc1 * b1; double h1 = pulse - l1 - b1 / 6; b1 += fc1 * h1;
            l2 += fc2 * b2; double h2 = pulse - l2 - b2 / 8; b2 += fc2 * h2;
            double env = Math.Sin(Math.PI * k);
            Add(s + i, (float)((b1 + 0.6 * b2) * env * amp));
        }
    }

    /// <summary>Scales to a peak of <paramref name="peak"/>, rounds off any overshoot and returns 16-bit samples.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        float gain = peak / max;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
            pcm[i] = (short)Math.Round(Math.Tanh(buffer[i] * gain * 1.1) / Math.Tanh(1.1) * 32000);
        return pcm;
    }
}
