using Microsoft.Xna.Framework.Audio;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Plays the engine's clips through MonoGame: one looping music voice and fire-and-forget effects. Audio is started
/// once; when the machine has no device (or no OpenAL) it stays silent from then on instead of failing.
/// </summary>
public sealed class MonoGameAudio : IDisposable
{
    SoundEffectInstance? music;
    AudioClip? musicClip;
    float musicVolume = 1f;

    MonoGameAudio() { }

    /// <summary>False once audio failed to start or broke; every call is then a silent no-op.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Starts audio, or returns a silent instance when there is no usable device.</summary>
    public static MonoGameAudio Start()
    {
        var audio = new MonoGameAudio();
        try
        {
            // Making one sound object brings the audio system up; without a device this is where it throws.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            Log.Info("audio: started");
        }
        catch (Exception e)
        {
            audio.Available = false;
            Log.Warning($"audio: no device, running silent ({e.GetType().Name}: {e.Message})");
        }
        return audio;
    }

    /// <summary>Plays a clip once at a volume 0..1 over whatever is playing.</summary>
    public void PlayEffect(AudioClip clip, float volume)
    {
        if (!Available || volume <= 0f) return;
        Guard(() => EffectOf(clip).Play(Math.Clamp(volume, 0f, 1f), 0f, 0f));
    }

    /// <summary>Switches the music voice to a clip (looping); null stops the music.</summary>
    public void SetMusic(AudioClip? clip)
    {
        if (!Available || clip == musicClip) return;
        Guard(() =>
        {
            music?.Stop();
            music?.Dispose();
            music = null;
            musicClip = clip;
            if (clip == null) return;
            music = EffectOf(clip).CreateInstance();
            music.IsLooped = true;
            music.Volume = musicVolume;
            music.Play();
        });
    }

    /// <summary>Volume of the music voice, 0..1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (music != null && Available) Guard(() => music.Volume = musicVolume);
        }
    }

    /// <summary>Pauses or resumes the music (a muted channel).</summary>
    public bool MusicPaused
    {
        set
        {
            if (music == null || !Available) return;
            Guard(() => { if (value) music.Pause(); else if (music.State != SoundState.Playing) music.Play(); });
        }
    }

    static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.BackendSlot is SoundEffect { IsDisposed: false } made) return made;
        var samples = clip.GetSamples();
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.BackendSlot = effect;
        return effect;
    }

    void Guard(Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Available = false;
            Log.Warning($"audio: failed, running silent ({e.GetType().Name}: {e.Message})");
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        Guard(() => { music?.Dispose(); music = null; });
    }
}
