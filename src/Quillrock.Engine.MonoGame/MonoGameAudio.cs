using Microsoft.Xna.Framework.Audio;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The engine's audio backend on MonoGame. Audio is brought up once, at <see cref="Start"/>: where the machine has no
/// device (or no OpenAL) that throws, and the silent backend is used instead, so sound never stops the game.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    readonly List<Voice> voices = new(32);

    MonoGameAudio() { }

    /// <summary>The MonoGame backend when audio starts, otherwise the silent one (logged).</summary>
    public static IAudioBackend Start()
    {
        try
        {
            // The first sound object brings the audio system up; without a device this is where it throws.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            Log.Info("audio: started");
            return new MonoGameAudio();
        }
        catch (Exception e)
        {
            Log.Warning($"audio: no device, running silent ({e.GetType().Name}: {e.Message})");
            return new SilentAudioBackend();
        }
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        // Finished one-shots give their instances back before a new one starts.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].IsPlaying) { voices[i].Dispose(); voices.RemoveAt(i); }
        var instance = EffectOf(clip).CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var voice = new Voice(instance);
        voices.Add(voice);
        return voice;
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

    public void Dispose()
    {
        foreach (var v in voices) v.Dispose();
        voices.Clear();
    }

    sealed class Voice(SoundEffectInstance instance) : IAudioVoice, IDisposable
    {
        public float Volume { set => instance.Volume = Math.Clamp(value, 0f, 1f); }
        public bool IsPlaying => !instance.IsDisposed && instance.State != SoundState.Stopped;
        public void Stop() { if (!instance.IsDisposed) instance.Stop(); }
        public void Dispose() => instance.Dispose();
    }
}
