using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The timed-bonus widget of the lobby's reward row: the countdown (or the collect button in its place), the strip of
// seven login days with their extra percentages, and the collect points.
public partial class UITimeCollect
{
    /// <summary>Size of the widget.</summary>
    public static readonly Vector2 WidgetSize = new(150, 84);

    /// <summary>The strip of seven day items: a percentage text and, second, its check mark.</summary>
    public Node transDays = null!;
    /// <summary>Parent of the collect-point images.</summary>
    public Node collectPointTrans = null!;
    /// <summary>Collect point not reached / reached.</summary>
    public Sprite? sprCollectNormal, sprCollectOver;
    /// <summary>The countdown text.</summary>
    public Text txtTimeShow = null!;
    /// <summary>The collect button.</summary>
    public Button btnCollect = null!;
    /// <summary>Starter of the wheel.</summary>
    public TimeCollectGame tcGame = null!;

    void BuildLayout()
    {
        Size = WidgetSize;
        sprCollectNormal = KitArt.Get(KitArt.CollectPoint);
        sprCollectOver = KitArt.Get(KitArt.CollectPointReached);
        Kit.Compose(this, new Node[]
        {
            Kit.Panel("imgBg", default, WidgetSize),
            (txtTimeShow = Kit.Label(nameof(txtTimeShow), CountdownText(0), new(0, 18), new(144, 40), 14, Kit.Gold, bold: true)),
            (btnCollect = Kit.Button(nameof(btnCollect), "BONUS", "Amber", new(0, 18), new(136, 40), 22, onClick: OnBtnCollect)),
            (transDays = DayStrip(new(0, -14), 20)),
            (collectPointTrans = new Node
            {
                Name = nameof(collectPointTrans), Position = new(0, -33),
                Children =
                {
                    new Image { Name = "point0", Position = new(-21, 0), Size = new(10, 10), BlocksInput = false },
                    new Image { Name = "point1", Position = new(-7, 0), Size = new(10, 10), BlocksInput = false },
                    new Image { Name = "point2", Position = new(7, 0), Size = new(10, 10), BlocksInput = false },
                    new Image { Name = "point3", Position = new(21, 0), Size = new(10, 10), BlocksInput = false },
                },
            }),
            (tcGame = new TimeCollectGame { Name = nameof(tcGame) }),
        });
    }

    /// <summary>A strip of seven day items <paramref name="step"/> apart: each a percentage text with its check mark as second child.</summary>
    public static Node DayStrip(Vector2 position, float step)
    {
        var strip = new Node { Name = nameof(transDays), Position = position };
        for (var i = 0; i < 7; i++)
            strip.Add(new Node
            {
                Name = "day" + i, Position = new(step * (i - 3), 0),
                Children =
                {
                    Kit.Label("txt", i + "%", default, new(step, step * 0.6f), step * 0.5f, Kit.Muted, wrap: false),
                    new Image { Name = "imgCheck", Sprite = KitArt.Get(KitArt.Check), Position = new(step * 0.3f, step * 0.35f), Size = new(step * 0.4f, step * 0.4f), Active = false, BlocksInput = false },
                },
            });
        return strip;
    }
}
