using System.Globalization;
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Desktop.Platform;

/// <summary>
/// A sandbox advertisement: a full-screen card with a countdown. An interstitial's close button appears when
/// the countdown ends; a rewarded video can be closed at any time but earns its reward only at the end.
/// </summary>
public sealed class SandboxAdCard : Node
{
    readonly SandboxAdKind kind;
    readonly Action<bool> closed;
    readonly Text txtCountdown;
    readonly Button btnClose;
    float left;
    int shownSeconds = -1;
    bool finished;

    /// <summary>Creates the card; <paramref name="closed"/> hears whether the countdown ran out.</summary>
    public SandboxAdCard(SandboxAdKind kind, float seconds, Action<bool> closed)
    {
        this.kind = kind;
        this.closed = closed;
        left = seconds;
        Name = nameof(SandboxAdCard);
        Size = new Vector2(Design.Width, Design.Height);
        var video = kind == SandboxAdKind.RewardedVideo;
        Kit.Compose(this, new Node[]
        {
            new Image { Name = "imgCover", Sprite = KitArt.Get(KitArt.White), Size = Size, Color = new Color(0.05f, 0.04f, 0.12f, 1f) },
            new Image { Name = "imgArt", Sprite = KitArt.Get(KitArt.Felt), Position = new(0, 40), Size = new(760, 380) },
            new Image { Name = "imgGlow", Sprite = KitArt.Get(KitArt.Glow), Position = new(0, 40), Size = new(420, 420), Color = new Color(1f, 1f, 1f, 0.5f), BlocksInput = false },
            Kit.Label("txtAd", "ADVERTISEMENT", new(0, 300), new(900, 50), 34, Kit.Muted, bold: true),
            Kit.Label("txtHeadline", "QUILLROCK HOLD'EM", new(0, 70), new(760, 80), 60, Kit.Gold, bold: true),
            Kit.Label("txtLine", video ? "Watch to the end for free coins" : "No-limit hold'em with friends, every day",
                new(0, 0), new(600, 40), 28, Kit.Ink),
            Kit.Label("txtSandbox", "Sandbox advertisement: nothing is fetched from any network", new(0, -200), new(900, 30), 20, Kit.Muted),
            txtCountdown = Kit.Label(nameof(txtCountdown), "", new(0, -260), new(600, 40), 28, Kit.Ink, bold: true),
            btnClose = new Button { Name = nameof(btnClose), Sprite = KitArt.Get(KitArt.Close), Position = new(590, 310), Size = new(56, 56), Active = video,
                OnClick = { Close } },
        });
    }

    protected override void Update()
    {
        if (finished) return;
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            finished = true;
            txtCountdown.Content = kind == SandboxAdKind.RewardedVideo ? "Reward earned" : "";
            btnClose.SetActive(true);
            if (kind == SandboxAdKind.RewardedVideo) Close();
            return;
        }
        // The text changes once a second, so the card allocates nothing in between.
        var seconds = (int)MathF.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        txtCountdown.Content = (kind == SandboxAdKind.RewardedVideo ? "Reward in " : "Close in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    void Close()
    {
        if (IsDestroyed) return;
        Destroy();
        closed(finished);
    }
}
