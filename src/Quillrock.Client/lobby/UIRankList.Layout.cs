using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The leaderboard's design: two tabs along the top (the unselected one raised as a button), the scrolled rows
// with medals for the first three, the player's own result along the bottom, and its own statistics panel.
public partial class UIRankList
{
    /// <summary>Closes the board.</summary>
    public Button close = null!;
    /// <summary>The tab buttons, shown while their tab is not selected.</summary>
    public Button weekoffBtn = null!, totaloffBtn = null!;
    /// <summary>The caption of the own result.</summary>
    public Text totalcoin = null!;
    /// <summary>Makes one row: "name", "score", "lv", "rank", "infobg", and "head" → "iconmask" → "icon".</summary>
    public Func<Node> pre_info = null!;
    /// <summary>The rows' container.</summary>
    public Node content = null!;
    /// <summary>The medals of the first three places, named "0", "1", "2".</summary>
    public Node rank_icon = null!;
    /// <summary>Holds the frame picture "0" of the first three rows.</summary>
    public Node rankKuang = null!;
    /// <summary>The scrolled list.</summary>
    public ScrollView ranklist = null!;
    /// <summary>The player's own result.</summary>
    public Text selfrank = null!;
    /// <summary>The board's statistics panel.</summary>
    public UIDetailInfoPanel detailInfoPanel = null!;
    /// <summary>The unselected looks of the two tabs.</summary>
    public Node weekoff = null!, totaloff = null!;

    const float RowWidth = 960, RowHeight = 70;
    static readonly Color[] MedalColours = [Color.FromBytes(235, 190, 60), Color.FromBytes(196, 202, 214), Color.FromBytes(205, 127, 70)];

    void BuildLayout()
    {
        Name = nameof(UIRankList);
        Size = new Vector2(Design.Width, Design.Height);
        var grid = new GridLayout { Name = nameof(content), Columns = 1, CellSize = new(RowWidth, RowHeight), Spacing = new(0, 6), ResizeChildren = false };
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1040, 640)),
            Kit.Label("txtTitle", "LEADERBOARD", new(0, 280), new(500, 50), 36, Kit.Gold, bold: true),
            Kit.Label("txtWeekOn", "THIS WEEK", new(-130, 220), new(220, 50), 24, Kit.Gold, bold: true),
            Kit.Label("txtTotalOn", "ALL TIME", new(130, 220), new(220, 50), 24, Kit.Gold, bold: true),
            (weekoff = new Image { Name = nameof(weekoff), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Position = new(-130, 220), Size = new(220, 56) }),
            (totaloff = new Image { Name = nameof(totaloff), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Position = new(130, 220), Size = new(220, 56) }),
            (weekoffBtn = Kit.Button(nameof(weekoffBtn), "THIS WEEK", "Grey", new(-130, 220), new(220, 56), 22, onClick: ShowWeekList)),
            (totaloffBtn = Kit.Button(nameof(totaloffBtn), "ALL TIME", "Grey", new(130, 220), new(220, 56), 22, onClick: ShowTotalList)),
            (ranklist = new ScrollView { Name = nameof(ranklist), Position = new(0, -20), Size = new(RowWidth, 400), Content = grid }),
            (totalcoin = Kit.Label(nameof(totalcoin), "MY RESULT", new(-120, -265), new(220, 40), 22, Kit.Muted, bold: true)),
            (selfrank = Kit.Label(nameof(selfrank), "", new(90, -265), new(240, 40), 28, Kit.Gold, bold: true, align: TextAlign.Left)),
            (rank_icon = new Node { Name = nameof(rank_icon), Active = false, Children = { Medal(0), Medal(1), Medal(2) } }),
            (rankKuang = new Node
            {
                Name = nameof(rankKuang), Active = false,
                Children = { new Image { Name = "0", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Color = new(1f, 0.92f, 0.7f), Size = new(RowWidth - 20, RowHeight) } },
            }),
            (close = Kit.CloseButton(nameof(close), new(500, 300), onClick: () => ShowRanklist(false))),
            (detailInfoPanel = new UIDetailInfoPanel { Name = nameof(detailInfoPanel) }),
        ]);
        content = grid;
        pre_info = MakeRow;
    }

    static Image Medal(int place) => new()
    {
        Name = place.ToString(System.Globalization.CultureInfo.InvariantCulture), Sprite = KitArt.Get(KitArt.Coin), Color = MedalColours[place], Size = new(48, 48),
    };

    Node MakeRow() => new Node
    {
        Name = "rankRow", Size = new(RowWidth - 20, RowHeight),
        Children =
        {
            new Button { Name = "infobg", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Size = new(RowWidth - 20, RowHeight) },
            Kit.Label("rank", "", new(-428, 0), new(60, 40), 26, Kit.Ink, bold: true),
            new Image
            {
                Name = "head", Sprite = KitArt.Get(KitArt.DefaultAvatar), Position = new(-350, 0), Size = new(56, 56), BlocksInput = false,
                Children = { new Node { Name = "iconmask", Size = new(52, 52), Children = { new Image { Name = "icon", Size = new(52, 52), BlocksInput = false } } } },
            },
            Kit.Label("name", "", new(-170, 0), new(280, 40), 24, Kit.Ink, bold: true, align: TextAlign.Left),
            Kit.Label("lv", "", new(70, 0), new(100, 36), 20, Kit.Muted),
            Kit.Label("score", "", new(300, 0), new(260, 40), 26, Kit.Gold, bold: true),
        },
    };
}
