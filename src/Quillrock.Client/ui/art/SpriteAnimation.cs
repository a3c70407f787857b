using Quillrock.Engine;

namespace Quillrock.Client.Art;

/// <summary>An image that plays a sequence of pictures (the emote animations), looping or once.</summary>
public class SpriteAnimation : Image
{
    Sprite[] frames = [];
    double started;

    /// <summary>The pictures in play order.</summary>
    public Sprite[] Frames { get => frames; set { frames = value ?? []; Restart(); } }

    /// <summary>Seconds each picture stays.</summary>
    public float FrameSeconds { get; set; } = EmoteArt.FrameSeconds;

    /// <summary>Starts over at the first picture when the last one ends.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The frames of an emote animation from the resources ("EmoteAnim/index/frame").</summary>
    public static Sprite[] EmoteFrames(int emote)
    {
        var list = Resources.LoadAll<Sprite>($"{ArtCatalog.EmoteAnims}/{emote}");
        return list.ToArray();
    }

    /// <summary>Plays from the first picture.</summary>
    public void Restart()
    {
        started = Time.ElapsedSeconds;
        if (frames.Length > 0) Sprite = frames[0];
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (frames.Length == 0 || FrameSeconds <= 0) return;
        int index = (int)((Time.ElapsedSeconds - started) / FrameSeconds);
        index = Loop ? index % frames.Length : Math.Min(index, frames.Length - 1);
        Sprite = frames[index];
    }
}
