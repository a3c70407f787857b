/*
 * Composes the looping background tracks from note numbers and chord tables. Make picks the track
 * by name, has it written into a Synth and converts that to a looping clip, or returns null for an
 * unknown name. Each track method sets its tempo, sizes the Synth to a whole number of bars and
 * then places its notes at times computed from the beat. All of them pass wrap: true, because
 * notes near the end can ring past the last bar.
 */
namespace Quillrock.Client.Art.Sound;

/// <summary>The three background music loops: login, lobby and table.</summary>
public static class MusicTracks
{
    public const string Login = "登入界面背景";
    public const string Lobby = "大厅背景";
    public const string Table = "战斗界面背景";

    /// <summary>Every music track name.</summary>
    public static readonly string[] Names = [Login, Lobby, Table];

    /// <summary>Synthesises the track with this name; null for a name no track has.</summary>
    public static SoundClipData? Make(string name)
    {
        Synth? s = name switch { Login => LoginTrack(), Lobby => LobbyTrack(), Table => TableTrack(), _ => null };
        return s is null ? null : new SoundClipData(name, Synth.Rate, s.ToPcm(0.6f), loops: true);
    }

    /// <summary>
    /// Relative strengths of the harmonics, the fundamental first, shared by all the tracks; a
    /// change here alters the sound of each of them.
    /// </summary>
    static readonly float[] Pad = [1f, 0.5f, 0.3f, 0.15f];
    static readonly float[] Keys = [1f, 0.35f, 0.1f, 0.05f];
    static readonly float[] Bass = [1f, 0.45f, 0.15f];

    // Calm and open: slow sustained chords, a gentle broken-chord piano and a soft bass.
    static Synth LoginTrack()
    {
        const double bpm = 76, beat = 60 / bpm;
        int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 64], [48, 52, 55, 59], [55, 59, 62, 64]];
        // Four chords of two bars with four beats each make 32 beats, about 25.3 seconds at 76
        // bpm. The last pad lasts 0.4 seconds longer than that and relies on the wrap.
        var s = new Synth(chords.Length * 2 * 4 * beat, wrap: true, seed: 7);
        for (int c = 0; c < chords.Length; c++)
        {
            // Despite its name, this is the start of a chord that lasts two bars, or 8 beats.
            double bar = c * 8 * beat;
            foreach (var n in chords[c]) s.Tone(bar, 8 * beat + 0.4, Synth.Midi(n), Synth.Midi(n), 0.06f, Pad, 1.2, 0, vibrato: 4);
            s.Tone(bar, 8 * beat, Synth.Midi(chords[c][0] - 12), Synth.Midi(chords[c][0] - 12), 0.16f, Bass, 0.05, 3);
            int[] arp = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int i = 0; i < 16; i++)
            {
                // The eight-step pattern runs twice in 16 half beats, an octave above the chord.
                // The first chord gives 69, 72, 76, 79, 76, 72, 76, 79. The pattern uses indexes 0
                // to 3, so each chord needs four notes.
                int n = chords[c][arp[i % 8]] + 12;
                s.Tone(bar + i * beat / 2, beat * 1.5, Synth.Midi(n), Synth.Midi(n), 0.07f, Keys, 0.004, 0.5);
            }
        }
        return s;
    }

    // Relaxed lounge: seventh chords, a walking bass, brushed hats and a piano on the off-beats.
    static Synth LobbyTrack()
    {
        const double bpm = 100, beat = 60 / bpm;
        int[][] chords = [[48, 52, 55, 59], [45, 48, 52, 55], [50, 53, 57, 60], [43, 47, 50, 53]];
        // Runs parallel to the chords: one row per chord and one bass note per beat, so both
        // tables must keep the same length.
        int[][] walks = [[36, 40, 43, 45], [33, 36, 40, 38], [38, 41, 45, 42], [31, 35, 38, 35]];
        var s = new Synth(chords.Length * 2 * 4 * beat, wrap: true, seed: 8);
        for (int rep = 0; rep < 2; rep++)
            for (int c = 0; c < chords.Length; c++)
            {
                // The four one-bar chords are played twice. In the second round, chord 2 starts at
                // bar 6, which is 6 x 4 x 0.6 = 14.4 seconds.
                double bar = (rep * chords.Length + c) * 4 * beat;
                for (int b = 0; b < 4; b++)
                {
                    int bn = walks[c][b];
                    s.Tone(bar + b * beat, beat * 0.95, Synth.Midi(bn), Synth.Midi(bn), 0.22f, Bass, 0.008, 0.5);
                    // Placed at 0.66 of the beat instead of half, which gives the hats their
                    // swing; the next line adds the one on the beat.
                    s.Noise(bar + b * beat + beat * 0.66, 0.05, 0.05f, 8000, 8000, 0.8, 0.001, 0.02);
                    s.Noise(bar + b * beat, 0.07, 0.06f, 7000, 7000, 0.8, 0.001, 0.03);
                }
                // Beats count from 0, so the chords fall halfway through the second beat and on
                // the fourth.
                foreach (var at in new[] { 1.5, 3.0 })
                    foreach (var n in chords[c]) s.Tone(bar + at * beat, beat * 1.2, Synth.Midi(n + 12), Synth.Midi(n + 12), 0.05f, Keys, 0.004, 0.35);
                foreach (var n in chords[c]) s.Tone(bar, 4 * beat, Synth.Midi(n + 12), Synth.Midi(n + 12), 0.025f, Pad, 0.6, 0);
                s.Kick(bar, 0.18f);
                s.Kick(bar + 2 * beat, 0.12f);
            }
        return s;
    }

    // Focused and steady: a minor progression over a pulsing bass, plucked sixteenths, kick and shaker.
    static Synth TableTrack()
    {
        const double bpm = 112, beat = 60 / bpm;
        int[][] chords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]];
        var s = new Synth(chords.Length * 2 * 4 * beat, wrap: true, seed: 9);
        for (int rep = 0; rep < 2; rep++)
            for (int c = 0; c < chords.Length; c++)
            {
                double bar = (rep * chords.Length + c) * 4 * beat;
                foreach (var n in chords[c]) s.Tone(bar, 4 * beat + 0.2, Synth.Midi(n), Synth.Midi(n), 0.045f, Pad, 0.5, 0, vibrato: 3);
                for (int e = 0; e < 8; e++)
                {
                    // The root an octave down, with every fourth eighth note raised by a fifth:
                    // for the first chord 38, 38, 38, 45, twice per bar.
                    int bn = chords[c][0] - 12 + (e % 4 == 3 ? 7 : 0);
                    s.Tone(bar + e * beat / 2, beat * 0.45, Synth.Midi(bn), Synth.Midi(bn), 0.2f, Bass, 0.004, 0.12);
                }
                int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
                for (int x = 0; x < 16; x++)
                {
                    // In the second round, the latter half of each bar goes up another octave, so
                    // the repeat is not identical: step 8 of the first chord is 62 at first and 74
                    // later. The pattern needs three notes per chord.
                    int n = chords[c][pattern[x % 8]] + 12 + (x >= 8 && rep == 1 ? 12 : 0);
                    s.Pluck(bar + x * beat / 4, beat * 0.6, Synth.Midi(n), 0.09f, 0.4);
                    // The even sixteenths are louder, which gives the shaker its pulse.
                    s.Noise(bar + x * beat / 4, 0.04, x % 2 == 0 ? 0.035f : 0.02f, 9000, 9000, 0.8, 0.002, 0.012);
                }
                for (int b = 0; b < 4; b++) s.Kick(bar + b * beat, 0.22f);
            }
        return s;
    }
}
