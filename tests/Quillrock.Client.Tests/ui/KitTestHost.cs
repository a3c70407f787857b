/*
 * Gives UI tests a headless engine whose clock moves only when told and whose sounds are recorded
 * instead of played. KitTestHost installs the recording backend, clears state left in the
 * process-wide audio channels and static switches, registers clips, then adds a GameManager, after
 * which the Anim, Tips and Sound shortcuts can be used. Because that state is shared by the whole
 * process, test classes using the host join EngineCollection, and each host must be disposed.
 */
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

/// <summary>Tests that drive the engine's process-wide host, audio and resources run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}

/// <summary>Plays nothing but remembers every sound started and the volumes it was given.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<Voice> Started = [];

    /// <summary>
    /// The voice handed to the engine is the same object kept in Started, so later volume changes
    /// and stops are visible to the test.
    /// </summary>
    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(clip, loop) { Volume = volume };
        Started.Add(voice);
        return voice;
    }

    /// <summary>
    /// Counts starts, including voices stopped since, so a restarted track counts twice.
    /// </summary>
    public int CountOf(string clipName) => Started.Count(v => v.Clip.Name == clipName);

    public sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; }
        /// <summary>
        /// Only Stop clears this; a recorded clip does not end by itself, however far the clock
        /// moves.
        /// </summary>
        public bool IsPlaying { get; private set; } = true;
        public void Stop() => IsPlaying = false;
    }
}

/// <summary>A headless host with the presentation services made as the app makes them, on a virtual clock.</summary>
public sealed class KitTestHost : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly RecordingAudio Audio = new();
    public readonly GameManager Manager;

    public KitTestHost()
    {
        Engine.Audio.Backend = Audio;
        // The channels outlive a host, so a mute or volume set by an earlier test would otherwise
        // carry over.
        ResetChannel(Engine.Audio.Music);
        ResetChannel(Engine.Audio.Effects);
        foreach (var name in new[] { "panelShow", "deal", "btnCollect", "animCoin", "点击按钮", "chip" })
            Resources.Register(SoundManager.ClipFolder + name, Clip(name));
        foreach (var name in new[] { "登入界面背景", "大厅背景", "战斗界面背景" })
            Resources.Register(SoundManager.BgmFolder + name, Clip(name));
        AnimTool.isConnected = static () => false;
        AnimTool.isStartUpDownloading = static () => false;
        ErrorDisplay.isOpen = false;
        Manager = Host.Root.Add(new GameManager());
        // The fixed seed gives the same random sequence on every run. This must follow the
        // manager's creation, since Anim reads the static instance.
        Anim.random = new Random(7);
    }

    public AnimTool Anim => AnimTool.instance!;
    public TipPanel Tips => TipPanel.instance!;
    public SoundManager Sound => SoundManager.instance!;

    public static AudioClip Clip(string name) => new(name, 8000, 1, new short[800]);

    private static void ResetChannel(AudioSource channel)
    {
        channel.Stop();
        channel.Clip = null;
        channel.Volume = 1f;
        channel.Mute = false;
    }

    public void Dispose()
    {
        Manager.Destroy();
        // Later sounds must not reach this host's recorder, so the process-wide backend is
        // replaced once the manager is gone.
        Engine.Audio.Backend = new SilentAudioBackend();
    }
}
