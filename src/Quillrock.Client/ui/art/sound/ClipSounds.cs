/*
 * Synthesises the short effect sounds from code, looked up by name. Make asks Recipe for a filled
 * Synth and turns it into 16-bit samples that do not loop; an unknown name gives null all the way
 * through. Recipe sends names with the chat prefix to Chat and picks the others from a switch,
 * where each case layers tones, noise and bells at times in seconds. Nothing is cached here, so
 * each call to Make synthesises the clip again.
 */
namespace Quillrock.Client.Art.Sound;

/// <summary>The short effect clips, synthesised by name.</summary>
public static class ClipSounds
{
    /// <summary>Name of the clip played by every button press.</summary>
    public const string ButtonClick = "点击按钮";

    /// <summary>Prefix of the quick-chat clips: "聊天" + sex digit + "_" + phrase index.</summary>
    public const string ChatPrefix = "聊天";

    /// <summary>Number of quick-chat phrases that have a clip per sex.</summary>
    public const int ChatPhrases = 9;

    /// <summary>Every named effect clip apart from the chat chatter.</summary>
    public static readonly string[] Names =
    [
        "panelShow", "panelShop", "btnCollect", "bigWin", "winCoins", "animCoin", "turnTimer", "standUp", "sliderChange",
        "sendGift", "roller", "rollerEnd", "levelup", "levelUp", "fold", "fapai", "deal", "check", "chip", "allin",
        "CardsFlipCard", ButtonClick,
    ];

    /// <summary>Every chat chatter clip name: sexes 0, 1, 2 and phrases 0 to 8.</summary>
    public static IEnumerable<string> ChatNames()
    {
        // Yields 3 x 9 = 27 names, built one at a time as the caller iterates. The ranges and the
        // format have to match what Chat accepts, or a listed name would give no clip.
        for (int sex = 0; sex <= 2; sex++)
            for (int i = 0; i < ChatPhrases; i++)
                yield return $"{ChatPrefix}{sex}_{i}";
    }

    /// <summary>Synthesises the clip with this name; null for a name no clip has.</summary>
    public static SoundClipData? Make(string name)
    {
        var synth = Recipe(name);
        // The ticking clips get a lower output level than the rest, 0.5 instead of 0.75.
        return synth is null ? null : new SoundClipData(name, Synth.Rate, synth.ToPcm(name is "turnTimer" or "sliderChange" ? 0.5f : 0.75f), loops: false);
    }

    /// <summary>
    /// Names is a separate, hand-kept list of the cases below, so a new clip must be added in both
    /// places. Matching is case-sensitive, which is why "levelup" and "levelUp" each need a label.
    /// </summary>
    static Synth? Recipe(string name)
    {
        // Checked before the switch, so a name with the chat prefix never reaches the cases; a
        // malformed one ends as null in Chat.
        if (name.StartsWith(ChatPrefix, StringComparison.Ordinal)) return Chat(name);
        switch (name)
        {
            case ButtonClick:
            {
                var s = new Synth(0.08);
                s.Tone(0, 0.07, 1900, 1300, 0.8f, [1f, 0.2f], 0.001, 0.018);
                s.Noise(0, 0.01, 0.3f, 4000, 4000, 1, 0.0005, 0.003);
                return s;
            }
            case "chip":
            {
                var s = new Synth(0.25, seed: 11);
                Clink(s, 0, 1f);
                Clink(s, 0.05, 0.7f);
                return s;
            }
            case "deal":
            case "fapai":
            {
                // Both names share one recipe and differ only in the seed and the end frequency of
                // the sweep, so they sound related but not identical.
                var s = new Synth(0.2, seed: name == "deal" ? 21u : 22u);
                s.Noise(0, 0.17, 1f, 1800, name == "deal" ? 5200 : 4200, 1.8, 0.025, 0.06);
                s.Noise(0.14, 0.03, 0.5f, 900, 900, 1, 0.001, 0.008);
                return s;
            }
            case "CardsFlipCard":
            {
                var s = new Synth(0.16, seed: 31);
                s.Noise(0, 0.05, 1f, 3000, 1500, 1.5, 0.001, 0.012);
                s.Tone(0, 0.06, 220, 120, 0.6f, [1f], 0.001, 0.02);
                s.Noise(0.07, 0.06, 0.4f, 2500, 5000, 2, 0.01, 0.02);
                return s;
            }
            case "check":
            {
                var s = new Synth(0.32, seed: 41);
                // Two equal knocks 0.13 seconds apart. The second one ends at 0.25, inside the
                // 0.32 second clip.
                foreach (var at in new[] { 0.0, 0.13 })
                {
                    s.Tone(at, 0.12, 170, 110, 1f, [1f, 0.35f], 0.001, 0.03);
                    s.Noise(at, 0.02, 0.5f, 1800, 1200, 1, 0.0005, 0.005);
                }
                return s;
            }
            case "fold":
            {
                var s = new Synth(0.3, seed: 51);
                s.Noise(0, 0.28, 1f, 3200, 700, 1.5, 0.03, 0.09);
                return s;
            }
            case "allin":
            {
                var s = new Synth(1.3, seed: 61);
                // The noise rises towards 0.45, the moment when the clinks, the kick and the low
                // tone all come in. Move that time in every one of these lines together.
                s.Noise(0, 0.7, 0.6f, 400, 3000, 2, 0.35, 0);
                // Fourteen clinks, 45 ms apart, the last at 1.035 plus its jitter. Each one takes
                // random numbers for time, loudness and pitch in turn, so an added or reordered
                // draw changes the ones after it.
                for (int i = 0; i < 14; i++) Clink(s, 0.45 + i * 0.045 + s.Random() * 0.02, 0.5f + s.Random() * 0.4f);
                s.Kick(0.45, 1f);
                s.Tone(0.45, 0.8, 98, 98, 0.5f, [1f, 0.5f, 0.25f], 0.005, 0.3);
                return s;
            }
            case "panelShow":
            {
                var s = new Synth(0.35, seed: 71);
                s.Noise(0, 0.2, 0.6f, 600, 3500, 2, 0.08, 0);
                s.Bell(0.12, 1318.5, 0.35f, 0.08);
                return s;
            }
            case "panelShop":
            {
                var s = new Synth(0.7, seed: 81);
                s.Bell(0, 1568, 0.6f, 0.12);
                s.Bell(0.1, 2093, 0.6f, 0.15);
                Clink(s, 0.2, 0.4f);
                return s;
            }
            case "btnCollect":
            {
                var s = new Synth(0.8, seed: 91);
                double[] notes = [84, 88, 91, 96];
                // The last of the four bells starts at 3 x 0.06 = 0.18, just when the sustained
                // tone on the same note, 96, begins.
                for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.06, Synth.Midi(notes[i]), 0.5f, 0.1);
                s.Tone(0.18, 0.5, Synth.Midi(96), Synth.Midi(96), 0.15f, [1f, 0.3f], 0.01, 0.2);
                return s;
            }
            case "bigWin":
            {
                var s = new Synth(2.4, seed: 101);
                float[] brass = [1f, 0.6f, 0.4f, 0.25f, 0.15f, 0.08f];
                double[] run = [60, 64, 67];
                // Three rising notes start at 0, 0.14 and 0.28. The full chord follows at 0.44,
                // about where a fourth note would fall, and adds the octave, 72.
                for (int i = 0; i < run.Length; i++) s.Tone(i * 0.14, 0.16, Synth.Midi(run[i]), Synth.Midi(run[i]), 0.35f, brass, 0.01, 0.3);
                foreach (var n in new double[] { 60, 64, 67, 72 }) s.Tone(0.44, 1.6, Synth.Midi(n), Synth.Midi(n), 0.25f, brass, 0.02, 0.9, vibrato: 5);
                s.Kick(0.44, 0.9f);
                // Steps of 5 wrapped at 12 scatter the bells over one octave: 84, 89, 94, 87, 92
                // and so on. As 5 and 12 share no factor, none of the ten notes repeats.
                for (int i = 0; i < 10; i++) s.Bell(0.5 + i * 0.12, Synth.Midi(84 + (i * 5) % 12), 0.15f, 0.08);
                return s;
            }
            case "winCoins":
            {
                var s = new Synth(1.0, seed: 111);
                for (int i = 0; i < 12; i++) s.Bell(i * 0.05 + s.Random() * 0.02, 2000 + s.Random() * 1500, 0.35f, 0.05, [1.0, 1.5, 2.7]);
                return s;
            }
            case "animCoin":
            {
                var s = new Synth(0.4, seed: 121);
                s.Bell(0, 2637, 0.7f, 0.07, [1.0, 1.34, 2.7]);
                s.Bell(0.06, 3520, 0.5f, 0.08, [1.0, 1.34, 2.7]);
                return s;
            }
            case "turnTimer":
            {
                var s = new Synth(0.09, seed: 131);
                s.Tone(0, 0.06, 950, 900, 1f, [1f, 0, 0.3f], 0.0008, 0.012);
                s.Noise(0, 0.01, 0.4f, 3000, 3000, 1, 0.0005, 0.003);
                return s;
            }
            case "standUp":
            {
                var s = new Synth(0.45, seed: 141);
                s.Tone(0, 0.18, Synth.Midi(79), Synth.Midi(79), 0.6f, [1f, 0, 0.11f], 0.005, 0.12);
                // Starts at 0.15, while the first note lasts until 0.18, so the two overlap
                // slightly as the pitch falls five semitones.
                s.Tone(0.15, 0.28, Synth.Midi(74), Synth.Midi(74), 0.6f, [1f, 0, 0.11f], 0.005, 0.15);
                return s;
            }
            case "sliderChange":
            {
                var s = new Synth(0.035, seed: 151);
                s.Tone(0, 0.03, 2600, 2400, 1f, [1f], 0.0005, 0.006);
                return s;
            }
            case "sendGift":
            {
                var s = new Synth(0.9, seed: 161);
                s.Tone(0, 0.45, 600, 2400, 0.35f, [1f, 0.2f], 0.02, 0.3);
                // Eight bells climb in whole tones from 84 to 98 over the rising glide.
                for (int i = 0; i < 8; i++) s.Bell(0.1 + i * 0.07, Synth.Midi(84 + i * 2), 0.22f, 0.08);
                return s;
            }
            case "roller":
            {
                var s = new Synth(1.8, seed: 171);
                double at = 0, gap = 0.035;
                // Every gap is 6% longer than the one before, so the ticks slow down like a wheel:
                // 0, 0.035, 0.072 and on to about 1.645, 24 in all. The next would fall after 1.7,
                // which ends the loop in time for the last tick to fit in the 1.8 seconds.
                while (at < 1.7) { s.Tone(at, 0.02, 1500, 1300, 0.7f, [1f, 0.3f], 0.0005, 0.005); s.Noise(at, 0.01, 0.3f, 3500, 3500, 1, 0.0003, 0.003); at += gap; gap *= 1.06; }
                return s;
            }
            case "rollerEnd":
            {
                var s = new Synth(1.1, seed: 181);
                s.Bell(0, Synth.Midi(84), 0.6f, 0.2);
                s.Bell(0.02, Synth.Midi(91), 0.5f, 0.2);
                s.Tone(0, 0.9, Synth.Midi(60), Synth.Midi(60), 0.3f, [1f, 0.4f, 0.2f], 0.01, 0.4);
                return s;
            }
            case "levelup":
            case "levelUp":
            {
                var s = new Synth(1.4, seed: name == "levelup" ? 191u : 192u);
                // Odd harmonics at about 1/3, 1/5 and 1/7 strength approximate a square wave,
                // which gives the tone of an old game console.
                float[] square = [1f, 0, 0.33f, 0, 0.2f, 0, 0.14f];
                double[] notes = [72, 76, 79, 84, 88];
                for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.08, 0.12, Synth.Midi(notes[i]), Synth.Midi(notes[i]), 0.3f, square, 0.004, 0.1);
                foreach (var n in new double[] { 72, 76, 79, 84 }) s.Tone(0.42, 0.9, Synth.Midi(n), Synth.Midi(n), 0.16f, square, 0.01, 0.45, vibrato: 6);
                // The remainder repeats 96, 100, 104 twice over the held chord.
                for (int i = 0; i < 6; i++) s.Bell(0.45 + i * 0.09, Synth.Midi(96 + (i % 3) * 4), 0.12f, 0.06);
                return s;
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// The coin sound shared by several clips: a bell at a random pitch from 3100 upwards and a 12
    /// ms noise burst for the impact. The amp factor scales both, so their balance stays the same
    /// at any loudness.
    /// </summary>
    static void Clink(Synth s, double at, float amp)
    {
        s.Bell(at, 3100 + s.Random() * 500, 0.6f * amp, 0.025, [1.0, 1.47, 1.98, 2.6]);
        s.Noise(at, 0.012, 0.5f * amp, 6000, 6000, 0.8, 0.0003, 0.003);
    }

    /// <summary>
    /// Frequency pairs that Chat picks from at random for each syllable. Adding or removing a pair
    /// changes the existing chatter clips, because the random number is scaled by the number of
    /// pairs.
    /// </summary>
    static readonly (double F1, double F2)[] Vowels = [(800, 1200), (400, 2300), (300, 2700), (500, 900), (350, 800)];

    // Chatter: a few sung syllables whose pitch and count depend on the phrase, lower for men, higher for women.
    static Synth? Chat(string name)
    {
        var rest = name[ChatPrefix.Length..];
        var parts = rest.Split('_');
        // Accepts exactly two whole numbers around one underscore. "聊天1_4" gives sex 1 and phrase
        // 4, hence 230 Hz, 3 + 4 % 4 = 3 syllables and a length of 3 x 0.14 + 0.2 = 0.62 seconds.
        if (parts.Length != 2 || !int.TryParse(parts[0], out int sex) || !int.TryParse(parts[1], out int phrase)) return null;
        if (sex is < 0 or > 2 || phrase is < 0 or >= ChatPhrases) return null;
        double f0 = sex switch { 0 => 125, 1 => 230, _ => 175 };
        int syllables = 3 + phrase % 4;
        // The seed differs for each pair of sex and phrase (1441 for 1 and 4), so each clip gets
        // its own sequence of vowels and lengths.
        var s = new Synth(syllables * 0.14 + 0.2, seed: (uint)(1000 + sex * 37 + phrase * 101));
        double at = 0.02;
        for (int i = 0; i < syllables; i++)
        {
            var (f1, f2) = Vowels[(int)(s.Random() * Vowels.Length)];
            double pitch = f0 * (1 + 0.12 * Math.Sin(i * 1.7 + phrase));
            // Only the last syllable glides: up by a quarter for even phrases, like a question,
            // and down by a fifth for odd ones.
            double end = i == syllables - 1 ? pitch * (phrase % 2 == 0 ? 1.25 : 0.8) : pitch;
            double len = 0.09 + s.Random() * 0.06;
            s.Vowel(at, len, pitch, end, f1, f2, 0.5f);
            at += len + 0.03;
        }
        return s;
    }
}
