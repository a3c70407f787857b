using System.Collections;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>Animates an object each time it appears: a move, a scale (optionally pulsing without end) or a fade, after a delay.</summary>
public sealed class AnimEffect : Behaviour
{
    /// <summary>0 move, 1 scale, 2 fade.</summary>
    public int type;

    /// <summary>Seconds the object waits, unseen, before it animates.</summary>
    public float delayTime;

    /// <summary>Seconds of the animation.</summary>
    public float duringTime = 0.25f;

    /// <summary>Where a move ends (anchored position).</summary>
    public Vector2 endPos;

    /// <summary>Scale a scale animation starts from.</summary>
    public float startScaleRate;

    /// <summary>Scale a scale animation ends at.</summary>
    public float endScaleRate = 1f;

    /// <summary>Alpha a fade ends at.</summary>
    public float endAlpha = 1f;

    /// <summary>A scale animation pulses between its two scales without end.</summary>
    public bool isLoop;

    /// <summary>The position the object had when it was created; every appearance starts there.</summary>
    public Vector2 startPos;

    /// <summary>Easing of moves and scales.</summary>
    public Ease myEase = Ease.OutBack;

    private Coroutine? running;

    protected override void Awake() => startPos = Node!.AnchoredPosition;

    protected override void OnEnable()
    {
        var node = Node!;
        node.AnchoredPosition = startPos;
        running = node.StartCoroutine(Play(node));
    }

    protected override void OnDisable()
    {
        running?.Stop();
        Node?.CompleteTweens();
    }

    private IEnumerator Play(Node node)
    {
        if (type == 2)
            node.FadeTo(0f, 0.1f);
        else
            node.UniformScale = 0f;
        if (delayTime > 0f)
            yield return Wait.Seconds(delayTime);
        node.UniformScale = 1f;
        switch (type)
        {
            case 0:
                node.MoveAnchoredTo(endPos, duringTime, myEase);
                break;
            case 1:
                node.UniformScale = startScaleRate;
                var grow = node.ScaleTo(endScaleRate, duringTime, myEase);
                if (isLoop)
                    grow.SetLoops(-1, LoopType.Yoyo);
                break;
            case 2:
                node.FadeTo(endAlpha, duringTime);
                break;
        }
    }
}
