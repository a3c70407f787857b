using Quillrock.Engine;

namespace Quillrock.Desktop.Gallery;

/// <summary>A table card that now and then turns face down and back up edge-on, as the deal and showdown do.</summary>
sealed class FlipCard : Image
{
    readonly Sprite face, back;

    public FlipCard(int code)
    {
        face = GalleryUi.Pic($"Cards/{code}");
        back = GalleryUi.Pic("Poker/PokerBg");
        Sprite = face;
        BlocksInput = false;
    }

    /// <summary>Seconds between flips; 0 keeps the card still.</summary>
    public float FlipEvery { get; set; }

    /// <summary>Seconds into the cycle at start, so cards do not flip together.</summary>
    public float FlipPhase { get; set; }

    protected override void Update()
    {
        if (FlipEvery <= 0) return;
        // Face down for a moment, then a 0.5 s edge-on turn: 0.25 s to 90°, swap to the face, 0.25 s back to 0°.
        double t = (Time.ElapsedSeconds + FlipPhase) % FlipEvery;
        const double down = 0.8, half = 0.25;
        if (t < down) { Sprite = back; RotationY = 0; }
        else if (t < down + half) { Sprite = back; RotationY = (float)((t - down) / half * 90); }
        else if (t < down + 2 * half) { Sprite = face; RotationY = (float)(90 - (t - down - half) / half * 90); }
        else { Sprite = face; RotationY = 0; }
    }
}
