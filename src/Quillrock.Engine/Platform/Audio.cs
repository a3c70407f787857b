namespace Quillrock.Engine;

/// <summary>Plays sounds on a device; the window supplies one, the silent one stands in where there is no device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a volume (0..1), looping or once; null when it cannot play.</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    /// <summary>Volume 0..1, applied at once.</summary>
    float Volume { set; }

    /// <summary>True until it ends or is stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Stops it.</summary>
    void Stop();
}

/// <summary>Plays nothing (CI, machines without a sound device).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice? Play(AudioClip clip, float volume, bool loop) => null;
}

/// <summary>
/// A channel: a current clip (music) plus one-shot effects over it, with its own volume and mute; a cross-fade swaps
/// the clip by fading out and in.
/// </summary>
public sealed class AudioSource
{
    private readonly List<IAudioVoice> _oneShots = [];
    private IAudioVoice? _voice;
    private float _volume = 1f, _fade = 1f;
    private bool _mute;
    private AudioClip? _fadeTo;
    private float _fadeSeconds, _fadeElapsed;

    internal AudioSource(string name) => Name = name;

    /// <summary>Channel name ("music", "effects").</summary>
    public string Name { get; }

    /// <summary>The clip <see cref="Play"/> starts (the current track for music).</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Channel volume 0..1, applied to what plays now.</summary>
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); Refresh(); } }

    /// <summary>A muted channel keeps running silently (so unmuting resumes the music where it is).</summary>
    public bool Mute { get => _mute; set { _mute = value; Refresh(); } }

    /// <summary>True while the channel's clip plays (silently too when muted or without a device).</summary>
    public bool IsPlaying { get; private set; }

    internal float EffectiveVolume => _mute ? 0f : _volume * _fade * Audio.MasterVolume;

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping what the channel played).</summary>
    public void Play()
    {
        StopVoice();
        _fadeTo = null;
        _fade = 1f;
        if (Clip == null) return;
        IsPlaying = true;
        _voice = Audio.Start(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Stops the channel's clip (one-shots play on).</summary>
    public void Stop()
    {
        StopVoice();
        _fadeTo = null;
        IsPlaying = false;
    }

    /// <summary>Plays a clip once over whatever plays, at the channel's volume times a scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_mute) return;
        var voice = Audio.Start(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), loop: false);
        if (voice != null) _oneShots.Add(voice);
    }

    /// <summary>Fades the current clip out over half the time, switches to another and fades it in over the rest.</summary>
    public void CrossFade(AudioClip clip, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsPlaying || seconds <= 0f)
        {
            Clip = clip;
            Play();
            return;
        }
        _fadeTo = clip;
        _fadeSeconds = seconds;
        _fadeElapsed = 0f;
    }

    internal void Update(float dt)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].IsPlaying) _oneShots.RemoveAt(i);
        if (_fadeTo == null) return;
        _fadeElapsed += dt;
        float half = _fadeSeconds * 0.5f;
        if (_fadeElapsed < half)
        {
            _fade = 1f - _fadeElapsed / half;
        }
        else
        {
            if (Clip != _fadeTo)
            {
                StopVoice();
                Clip = _fadeTo;
                _fade = 0f;
                _voice = Audio.Start(Clip, EffectiveVolume, Loop);
            }
            _fade = Math.Min(1f, (_fadeElapsed - half) / half);
            if (_fadeElapsed >= _fadeSeconds) { _fade = 1f; _fadeTo = null; }
        }
        Refresh();
    }

    internal void Refresh()
    {
        if (_voice != null) Audio.SetVolume(_voice, EffectiveVolume);
        for (int i = 0; i < _oneShots.Count; i++) Audio.SetVolume(_oneShots[i], _mute ? 0f : _volume * Audio.MasterVolume);
    }

    private void StopVoice()
    {
        if (_voice != null) Audio.StopVoice(_voice);
        _voice = null;
    }
}

/// <summary>
/// The app's sound: a music channel and an effects channel over a backend. A backend that fails is replaced by
/// silence (logged once), so sound can never stop the game.
/// </summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static float _master = 1f;
    private static readonly List<AudioSource> _sources = [];

    /// <summary>The device the sounds go to.</summary>
    public static IAudioBackend Backend { get => _backend; set => _backend = value ?? new SilentAudioBackend(); }

    /// <summary>The background music channel (loops).</summary>
    public static AudioSource Music { get; } = CreateSource("music", loop: true);

    /// <summary>The short effects channel.</summary>
    public static AudioSource Effects { get; } = CreateSource("effects", loop: false);

    /// <summary>Volume over every channel, 0..1.</summary>
    public static float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            foreach (var s in _sources) s.Refresh();
        }
    }

    /// <summary>Makes another channel.</summary>
    public static AudioSource CreateSource(string name, bool loop = false)
    {
        var s = new AudioSource(name) { Loop = loop };
        _sources.Add(s);
        return s;
    }

    internal static void Update(float dt)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Update(dt);
    }

    internal static IAudioVoice? Start(AudioClip clip, float volume, bool loop)
    {
        try { return _backend.Play(clip, volume, loop); }
        catch (Exception e) { Fail(e); return null; }
    }

    internal static void SetVolume(IAudioVoice voice, float volume)
    {
        try { voice.Volume = volume; }
        catch (Exception e) { Fail(e); }
    }

    internal static void StopVoice(IAudioVoice voice)
    {
        try { voice.Stop(); }
        catch (Exception e) { Fail(e); }
    }

    private static void Fail(Exception e)
    {
        if (_backend is SilentAudioBackend) return;
        Log.Error("audio device failed; continuing without sound", e);
        _backend = new SilentAudioBackend();
    }
}
