using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>A one-line notice that scrolls right to left through its clipping mask, again and again.</summary>
public sealed partial class BannerNotification : Node
{
    /// <summary>Width of the clipping area, taken from the mask when created.</summary>
    public float notiMaskWidth;

    /// <summary>Scrolling speed in design units per second.</summary>
    public float moveSpeed = 100f;

    /// <summary>Creates the banner with its mask and text.</summary>
    public BannerNotification() => BuildLayout();

    protected override void Awake() => notiMaskWidth = mask.Width;

    protected override void OnEnable() => Restart();

    /// <summary>Shows a new notice, starting its scroll from the right edge.</summary>
    public void SetValue(string noti)
    {
        txtNotification.Content = noti;
        if (IsEnabled)
            Restart();
    }

    protected override void OnDisable() => txtNotification.KillTweens();

    // Positions are centres here: the text enters with its left edge at the mask's right edge and leaves when its
    // right edge passes the mask's left edge, so it travels the mask's width plus its own. One endless tween that
    // restarts from the right edge each pass: nothing is made per pass.
    private void Restart()
    {
        txtNotification.KillTweens();
        float width = txtNotification.PreferredWidth;
        txtNotification.Width = width;
        float enter = (notiMaskWidth + width) / 2f;
        txtNotification.X = enter;
        if (moveSpeed <= 0f)
            return;
        float duration = (notiMaskWidth + width) / moveSpeed;
        txtNotification.MoveXTo(-enter, duration, Ease.Flash).SetLoops(-1, LoopType.Restart);
    }
}
