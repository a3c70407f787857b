using System.Collections;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// Background music on one channel that cross-fades when the track changes, and short effects on another; both
/// are muted by the settings. Clips are found by name among the built-in sounds.
/// </summary>
public sealed class SoundManager : Node
{
    /// <summary>Folder of the music tracks.</summary>
    public const string BgmFolder = "Sound/Bgm/";

    /// <summary>Folder of the effect clips.</summary>
    public const string ClipFolder = "Sound/Clip/";

    private const int FadeSteps = 50;
    private const float FadeRatePerSecond = 0.7f;
    private const string RecoverTask = "DelayRecoverBgVolume";

    /// <summary>The running service, set when it is created.</summary>
    public static SoundManager? instance;

    private Coroutine? fade;
    private AudioClip? fadingTo;
    private float restVolume = 1f;

    /// <summary>Creates the service and makes it the one <see cref="instance"/> reaches.</summary>
    public SoundManager() => instance = this;

    /// <summary>The music channel.</summary>
    public AudioSource bgSource => Audio.Music;

    /// <summary>The effects channel.</summary>
    public AudioSource clipSource => Audio.Effects;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>An effect clip by name, or none.</summary>
    public static AudioClip? LoadClip(string clipName) => Resources.Load<AudioClip>(ClipFolder + clipName);

    /// <summary>Switches the music to a track by name with the cross-fade; the track already playing, or a missing one, changes nothing.</summary>
    public void PlayBg(string clipName)
    {
        if (CurrentTrack()?.Name == clipName)
            return;
        var clip = Resources.Load<AudioClip>(BgmFolder + clipName);
        if (clip != null)
            DampPlayBg(clip);
    }

    /// <summary>Switches the music to a track with the cross-fade, unless it is the one playing.</summary>
    public void PlayBg(AudioClip clip)
    {
        if (CurrentTrack() != clip)
            DampPlayBg(clip);
    }

    // The track the music is on or fading to: asking for it again must not fade again.
    private AudioClip? CurrentTrack() => fadingTo ?? (bgSource.IsPlaying ? bgSource.Clip : null);

    /// <summary>The stepped cross-fade: 50 fixed steps down by 0.7 per second, the switch, 50 steps back up (2 s at the default step).</summary>
    public void DampPlayBg(AudioClip clip)
    {
        if (fade is { IsRunning: true })
            fade.Stop(); // an interrupted fade still comes back to the volume before it
        else
            restVolume = bgSource.Volume;
        fadingTo = clip;
        fade = StartCoroutine(Damp(clip));
    }

    private IEnumerator Damp(AudioClip clip)
    {
        for (int i = 0; i < FadeSteps; i++)
        {
            yield return Wait.FixedUpdate;
            bgSource.Volume -= FadeRatePerSecond * Time.FixedDeltaTime;
        }
        bgSource.Clip = clip;
        bgSource.Play();
        fadingTo = null;
        float low = bgSource.Volume;
        float rise = MathF.Max(FadeRatePerSecond * Time.FixedDeltaTime, (restVolume - low) / FadeSteps);
        for (int i = 0; i < FadeSteps; i++)
        {
            yield return Wait.FixedUpdate;
            bgSource.Volume = MathF.Min(restVolume, bgSource.Volume + rise);
        }
    }

    /// <summary>Plays an effect clip by name once over whatever plays, after a delay; silent while effects are muted.</summary>
    public void PlayClip(string clipName, float delayTime = 0f)
    {
        if (clipSource.Mute)
            return;
        if (delayTime > 0f)
            DelayPlayClip(clipName, delayTime);
        else if (LoadClip(clipName) is { } clip)
            clipSource.PlayOneShot(clip);
    }

    /// <summary>Plays an effect clip once; silent while effects are muted.</summary>
    public void PlayClip(AudioClip clip)
    {
        if (!clipSource.Mute)
            clipSource.PlayOneShot(clip);
    }

    /// <summary>Plays an effect clip by name after a delay.</summary>
    public void DelayPlayClip(string clipName, float delayTime) =>
        Invoke(() => PlayClip(clipName, 0f), delayTime);

    /// <summary>Turns the music down to 0.2 while a voice message plays, and back up after <paramref name="delayTime"/>.</summary>
    public void TurnDownBgVolume(float delayTime)
    {
        CancelInvoke(RecoverTask);
        bgSource.Volume = 0.2f;
        DelayRecoverBgVolume(delayTime);
    }

    /// <summary>Sets the music back to full volume after a delay.</summary>
    public void DelayRecoverBgVolume(float delayTime) =>
        Invoke(RecoverTask, () => bgSource.Volume = 1f, delayTime);

    /// <summary>Sets the volume of both channels.</summary>
    public void SetAllVolume(float volume)
    {
        bgSource.Volume = volume;
        clipSource.Volume = volume;
    }
}
