using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>Plays a clip when its object appears (<see cref="playType"/> 0) or whenever the button below it is pressed.</summary>
public sealed class SoundEffect : Behaviour
{
    /// <summary>The clip to play; none plays nothing.</summary>
    public AudioClip? clip;

    /// <summary>Seconds between the cause and the sound.</summary>
    public float delayTime;

    /// <summary>0: play when the object becomes active; otherwise: play when its button is pressed.</summary>
    public int playType;

    private Button? button;

    /// <summary>A sound effect for a named effect clip ("点击按钮" for a button press).</summary>
    public static SoundEffect Named(string clipName, int playType = 1, float delayTime = 0f) =>
        new() { clip = SoundManager.LoadClip(clipName), playType = playType, delayTime = delayTime };

    protected override void OnEnable()
    {
        if (playType == 0)
            PlayClip();
    }

    protected override void Start()
    {
        if (playType == 0)
            return;
        button = Node?.FindInChildren<Button>(includeInactive: true);
        if (button == null)
        {
            Log.Warning("not find button!");
            return;
        }
        button.OnClick.Add(PlayClip);
    }

    protected override void OnDestroy() => button?.OnClick.Remove(PlayClip);

    /// <summary>Plays the clip after <see cref="delayTime"/>, unless there is none or effects are muted.</summary>
    public void PlayClip()
    {
        if (clip == null || SoundManager.instance is not { } sound || sound.clipSource.Mute)
            return;
        var toPlay = clip;
        if (delayTime > 0f && Node != null)
            Node.Invoke(() => sound.PlayClip(toPlay), delayTime);
        else
            sound.PlayClip(toPlay);
    }
}
