/*
 * Builds the node tree of the gallery: background, titles, a tab bar and eight pages of sample
 * art, controls and sounds. BuildLayout runs the page builders and stores each root in pages at
 * the same index as its tab, which is the number a tab click hands to ShowPage. Small static
 * helpers make repeated pieces such as seats, bet markers and captioned cells, and leave attaching
 * a seat or marker to the caller. Some builders also store nodes in fields of the scene, such as
 * turnRing, coins, musicVolume and the list of text fields. All figures shown are fixed sample
 * data.
 */
using System.Numerics;
using Quillrock.Client.Art;
using Quillrock.Client.Art.Sound;
using Quillrock.Client.UI;
using Quillrock.Engine;
using static Quillrock.Desktop.Gallery.GalleryUi;
using Color = Quillrock.Engine.Color;

namespace Quillrock.Desktop.Gallery;

// The gallery's screen design: a tab bar and one page per kind of generated art.
public partial class GalleryScene
{
    /// <summary>
    /// The order is a contract with BuildLayout, which must add the pages in the same sequence:
    /// index 4, "Notices", has to be the fifth page added. Each name is also the tab's caption and
    /// the end of its node name, as in "btnTabNotices".
    /// </summary>
    public static readonly string[] PageNames = ["Table", "Cards", "Chips", "Controls", "Notices", "Avatars", "Gifts", "Sound"];

    void BuildLayout()
    {
        // Must come before the page builders run, because every page copies this Size for its own
        // root node.
        Size = new Vector2(Design.Width, Design.Height);
        Add(Picture("Table/Background", 0, 0, name: "imgBackground"));
        Add(LeftLabel("Quillrock Hold'em", -620, 328, 300, 26, Gold, bold: true, name: "txtTitle"));
        Add(LeftLabel("art gallery", -620, 300, 300, 15, Soft, name: "txtSubtitle"));

        var tabs = Add(new Node { Name = "tabs", Position = new Vector2(160, 318) });
        for (int i = 0; i < PageNames.Length; i++)
        {
            // A copy for the click handler. A for loop has one shared i, so handlers capturing it
            // would all ask for page 8, its value once the loop has ended.
            int page = i;
            // Subtracting half of the last index centres the row on the tabs node: with eight
            // tabs, x runs from -3.5 * 118 = -413 to 413. The step of 118 leaves 6 units between
            // tabs 112 wide, so a longer list of names widens the row on both sides.
            var tab = tabs.Add(new Button { Name = "btnTab" + PageNames[i], Sprite = Pic("UI/TabOff"), Type = ImageType.Sliced, Position = new Vector2((i - (PageNames.Length - 1) / 2f) * 118, 0), Size = new Vector2(112, 42) });
            tab.Add(Label(PageNames[i], 0, 1, 17, Color.White, bold: true));
            tab.OnClick.Add(() => ShowPage(page));
            tabButtons.Add(tab);
        }

        // Keep these calls in the order of PageNames. A page added out of turn would open under
        // another page's tab.
        pages.Add(Add(BuildTablePage()));
        pages.Add(Add(BuildCardsPage()));
        pages.Add(Add(BuildChipsPage()));
        pages.Add(Add(BuildControlsPage()));
        pages.Add(Add(BuildNoticesPage()));
        pages.Add(Add(BuildAvatarsPage()));
        pages.Add(Add(BuildGiftsPage()));
        pages.Add(Add(BuildSoundPage()));
    }

    Node BuildTablePage()
    {
        // A still picture of a hand in play, laid out by hand around the felt. No game state
        // stands behind it; the card codes, names and amounts are literals.
        var page = new Node { Name = "pageTable", Size = Size };
        page.Add(Picture("Table/Felt", 0, -28, name: "imgFelt"));

        // Pot and community cards.
        var pot = page.Add(Sliced("UI/Panel", 0, 78, 190, 38, "imgPot"));
        pot.Add(Picture("UI/Coin", -72, 0, 0.55f));
        pot.Add(Label("Pot 12,500", 12, 0, 19, Gold, bold: true, name: "txtPot"));
        int[] board = [12, 24, 36, 48, 8];
        for (int i = 0; i < board.Length; i++)
        {
            var card = page.Add(new FlipCard(board[i]) { Name = $"PokerCard{i}", Position = new Vector2((i - 2) * 104, -30), Size = new Vector2(ArtCatalog.CardWidth, ArtCatalog.CardHeight) });
            // The first three cards get 0, which makes FlipCard skip its update and stay face up.
            // The last two turn every 4.4 and 4.8 seconds, so they drift apart even though they
            // share one phase.
            card.FlipEvery = i >= 3 ? 3.2f + i * 0.4f : 0f;
            // Turning takes the first 0.8 + 2 * 0.25 = 1.3 seconds of a cycle, so a phase of 1.5
            // puts the cards past it, face up, when the elapsed time is 0.
            card.FlipPhase = 1.5f;
        }

        // Six seats around the rail.
        (float x, float y, int avatar, string name, string chips, string? badge)[] seats =
        [
            (-470, 158, 1, "Mei", "48,200", null),
            (0, 238, 4, "Bruno", "120,000", "Table/Check"),
            (470, 158, 7, "Ari", "9,750", null),
            (548, -140, 10, "Lena", "31,400", "Table/Fold"),
            (-548, -140, 2, "Kofi", "76,900", null),
        ];
        // Makes seats 0 to 4. The sixth, seat 5, is the local player's and is added further down
        // with its own scale.
        for (int i = 0; i < seats.Length; i++)
        {
            var (x, y, avatar, name, chips, badge) = seats[i];
            var seat = page.Add(Seat(i, x, y, avatar, name, chips));
            // A null badge leaves the seat without a state picture; in this data Bruno and Lena
            // have one.
            if (badge != null) seat.Add(Picture(badge, 0, -40, 0.9f, "imgPlayerState"));
        }
        // Looks up the frame by the names Seat gives, so it has to follow the loop above, and
        // renaming either node breaks the lookup. The ring hangs on the frame of seat 2 and moves
        // with it. It is kept in turnRing, and its radial fill starts from the top.
        turnRing = page.Find<Node>("seat2/imgPlayerKuang")!.Add(new Image { Name = "objTurnTimer", Sprite = Pic("Table/TurnRing"), Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, Size = new Vector2(104, 104), BlocksInput = false });

        // Bets in front of the seats, the dealer button, a gift and an emote.
        page.Add(BetMarker("Chips/SmallBlinds", -330, 95, "250"));
        page.Add(BetMarker("Chips/BigBlinds", 0, 130, "500"));
        page.Add(BetMarker("Chips/NormalBet", 330, 95, "1,500"));
        page.Add(Picture("Table/Dealer", -410, -100, name: "imgDealer"));
        page.Add(Picture("Gift/special1", 565, 215, 0.6f, "imgGift"));
        page.Add(new SpriteAnimation { Name = "objAnimMsg", Frames = SpriteAnimation.EmoteFrames(1), Position = new Vector2(-395, 210), Size = new Vector2(64, 64), BlocksInput = false });

        // The local player's hand and the action buttons.
        var hand = page.Add(new Node { Name = "objMyPoker", Position = new Vector2(0, -262) });
        // The two cards sit 56 apart and are 86 wide, so they overlap, and opposite rotations of
        // 12 degrees fan them out. Both carry the same node name, so a lookup by that name can't
        // tell them apart.
        hand.Add(new Image { Name = "PokerCard", Sprite = Pic("Cards/51"), Position = new Vector2(-28, 0), Size = new Vector2(86, 120), Rotation = 12 });
        hand.Add(new Image { Name = "PokerCard", Sprite = Pic("Cards/50"), Position = new Vector2(28, -4), Size = new Vector2(86, 120), Rotation = -12 });
        var me = page.Add(Seat(5, -190, -278, 0, "You", "250,000"));
        me.UniformScale = 0.9f;

        // The action buttons of this page play a sound and do nothing else.
        page.Add(LabelledButton("Red", "Fold", 250, -305, 150, 56, () => Play("fold"), "btnFold"));
        page.Add(LabelledButton("Blue", "Check", 410, -305, 150, 56, () => Play("check"), "btnCheck"));
        page.Add(LabelledButton("Amber", "Raise", 565, -305, 140, 56, () => Play("chip"), "btnRaise"));
        return page;
    }

    /// <summary>
    /// Builds one player place and returns it unattached, for the caller to position through x and
    /// y and to decorate. The frame is added after the avatar because it surrounds it. The names
    /// "seat{index}" and "imgPlayerKuang" are used by the table page to find the place for the turn
    /// ring.
    /// </summary>
    static Node Seat(int index, float x, float y, int avatar, string name, string chips)
    {
        var seat = new Node { Name = $"seat{index}", Position = new Vector2(x, y), Size = new Vector2(140, 150) };
        seat.Add(new Image { Name = "imgPlayerIcon", Sprite = Pic($"touxiang/{avatar}"), Size = new Vector2(90, 90), BlocksInput = false });
        seat.Add(Picture("Table/SeatFrame", 0, 0, name: "imgPlayerKuang"));
        var plate = seat.Add(Sliced("UI/Panel", 0, -66, 136, 46, "imgScoreBg"));
        plate.Add(Label(name, 0, 9, 15, Color.White, name: "txtPlayerName"));
        plate.Add(Label(chips, 0, -10, 15, Gold, bold: true, name: "txtTotalScore"));
        return seat;
    }

    /// <summary>
    /// Returns an unattached marker: a chip at 0.7 scale with the amount to its right. The amount
    /// is shown as given, so the caller supplies the thousands separators.
    /// </summary>
    static Node BetMarker(string chip, float x, float y, string amount)
    {
        var marker = new Node { Name = "objBet", Position = new Vector2(x, y) };
        marker.Add(Picture(chip, -22, 0, 0.7f, "imgChip"));
        marker.Add(LeftLabel(amount, 14, 0, 90, 17, Gold, bold: true, name: "txtBetCoins"));
        return marker;
    }

    Node BuildCardsPage()
    {
        var page = new Node { Name = "pageCards", Size = Size };
        // Thirteen columns put the 52 codes in four rows. The row is 13 * 80 + 12 * 8 = 1136 wide,
        // which fits the width of 1200.
        var grid = page.Add(new GridLayout { Name = "gridCards", Columns = 13, CellSize = new Vector2(80, 112), Spacing = new Vector2(8, 8), Position = new Vector2(0, 28), Width = 1200 });
        for (int code = 0; code < 52; code++) grid.Add(new Image { Name = $"card{code}", Sprite = Pic($"Cards/{code}"), BlocksInput = false });
        var row = page.Add(new Node { Name = "rowParts", Position = new Vector2(0, -292) });
        string[] parts = ["Poker/PokerBg", "Poker/PokerFg", "Poker/hei", "Poker/hong", "Poker/ying", "Poker/fang"];
        float x = -575;
        foreach (var p in parts)
        {
            var sprite = Pic(p);
            // Tall pictures are shrunk more, to fit the strip under the grid. A height of exactly
            // 100 still gets 0.9.
            float scale = sprite.Height > 100 ? 0.72f : 0.9f;
            row.Add(Picture(p, x, 0, scale));
            // x advances by the drawn width plus 12, so a sprite 100 wide at 0.9 moves the next
            // one by 102. The letter pictures below carry on from where this loop leaves x, with a
            // fixed step of 60.
            x += sprite.Width * scale + 12;
        }
        foreach (var letter in new[] { "J", "Q", "K" })
            foreach (var suit in CardArt.SuitNames)
            {
                row.Add(Picture($"Poker/{letter}_{suit}", x + 12, 0, 0.95f));
                x += 60;
            }
        return page;
    }

    Node BuildChipsPage()
    {
        var page = new Node { Name = "pageChips", Size = Size };
        var chips = page.Add(new GridLayout { Name = "gridPieces", Columns = 10, CellSize = new Vector2(118, 132), Spacing = new Vector2(6, 6), Position = new Vector2(0, -25), Width = 1220, ResizeChildren = false });
        // A second name for the same grid, not a second grid: the table and interface pieces
        // follow directly after the chips.
        var bits = chips;
        Cell(chips, "Chips/NormalBet", "NormalBet");
        Cell(chips, "Chips/SmallBlinds", "SmallBlinds");
        Cell(chips, "Chips/BigBlinds", "BigBlinds");
        // The cells follow the list of denominations, so each label in it needs a picture named
        // "Chips/Chip_" plus that label.
        foreach (var d in ChipArt.Denominations) Cell(chips, $"Chips/Chip_{d.Label}", $"Chip_{d.Label}");

        Cell(bits, "Table/Dealer", "Dealer");
        Cell(bits, "UI/Coin", "Coin");
        Cell(bits, "Table/Fold", "Fold");
        Cell(bits, "Table/Check", "Check");
        Cell(bits, "Table/SeatFrame", "SeatFrame");
        Cell(bits, "Table/TurnRing", "TurnRing");
        // The scale differs by picture so that each suits a cell of 118 by 132: large art is
        // shrunk, down to 0.1 for LoadBg, while White is enlarged four times.
        var win = Cell(bits, "Table/PokerWinBg", "PokerWinBg", 0.62f);
        win.Add(new Image { Name = "card", Sprite = Pic("Cards/38"), Position = new Vector2(0, 8), Size = new Vector2(60, 83), BlocksInput = false });
        Cell(bits, "UI/SexMale", "SexMale");
        Cell(bits, "UI/SexFemale", "SexFemale");
        Cell(bits, "UI/SexNone", "SexNone");
        Cell(bits, "UI/Glow", "Glow");
        Cell(bits, "UI/Sparkle", "Sparkle");
        Cell(bits, "UI/Close", "Close");
        Cell(bits, "UI/White", "White", 4f);
        Cell(bits, "UI/LoadBg", "LoadBg", 0.1f);
        Cell(bits, "UI/Logo", "Logo", 0.18f);
        Cell(bits, "Table/SeatEmpty", "SeatEmpty");
        Cell(bits, "Table/AllIn", "AllIn");
        Cell(bits, "Table/Away", "Away");
        Cell(bits, "Table/Disconnect", "Disconnect");
        Cell(bits, "Table/WinRays", "WinRays", 0.38f);
        Cell(bits, "Table/LevelUp", "LevelUp", 0.46f);
        Cell(bits, "UI/Star", "Star");
        var bubble = Cell(bits, "UI/ChatBubble", "ChatBubble");
        // Cell names its picture "img" plus the caption, so changing the caption "ChatBubble"
        // breaks these two lookups. Sliced drawing lets the bubble take the size 112 by 56 without
        // stretching its corners.
        bubble.Find<Image>("imgChatBubble")!.Type = ImageType.Sliced;
        bubble.Find<Image>("imgChatBubble")!.Size = new Vector2(112, 56);
        bubble.Add(Label("Nice hand!", 0, 14, 14, new Color(0.15f, 0.12f, 0.3f)));
        return page;
    }

    /// <summary>
    /// Adds a captioned picture to the grid and returns the cell, so that a caller can put more on
    /// top, as the win background and the chat bubble do. The caption serves as cell name, label
    /// text and, after "img", picture name.
    /// </summary>
    static Node Cell(Node grid, string path, string caption, float scale = 1f)
    {
        var cell = grid.Add(new Node { Name = caption });
        cell.Add(Picture(path, 0, 8, scale, "img" + caption));
        cell.Add(Caption(caption, 0, -48));
        return cell;
    }

    Node BuildControlsPage()
    {
        var page = new Node { Name = "pageControls", Size = Size };
        float x = -520;
        foreach (var (colour, _) in ControlArt.ButtonColors)
        {
            // One column per colour: the working button above and a still image of its pressed
            // look below. Columns start at -520 and step by 206, so the sixth stands at 510. Every
            // colour needs both a normal and a "Pressed" sprite.
            page.Add(LabelledButton(colour, colour, x, 235, 150, 56, () => Play(ClipSounds.ButtonClick), $"btn{colour}"));
            page.Add(new Image { Name = $"img{colour}Pressed", Sprite = Pic($"UI/Btn{colour}Pressed"), Type = ImageType.Sliced, Position = new Vector2(x, 170), Size = new Vector2(150, 56), BlocksInput = false })
                .Add(Label("pressed", 0, 1, 17, new Color(1, 1, 1, 0.85f), bold: true));
            x += 206;
        }

        // A notice box and a confirmation box as the notice layer shows them.
        var notice = page.Add(Sliced("UI/Panel", -330, -20, 440, 240, "tipPanel"));
        notice.Add(Label("Notice", 0, 88, 24, Gold, bold: true));
        notice.Add(Label("Welcome to Quillrock Hold'em! Your daily bonus of 2,000 coins is waiting in the lobby.", 0, 20, 18, Color.White, width: 380));
        notice.Add(LabelledButton("Green", "OK", 0, -78, 150, 52, () => Play(ClipSounds.ButtonClick), "btnOk"));
        notice.Add(new Button { Name = "btnClose", Sprite = Pic("UI/Close"), Position = new Vector2(205, 105), Size = new Vector2(40, 40) });

        var confirm = page.Add(Sliced("UI/Panel", 200, -20, 440, 240, "confirmPanel"));
        confirm.Add(Label("Leave the table?", 0, 70, 22, Color.White, bold: true));
        // Chinese text asking whether the player is sure to leave, so this box also shows how such
        // characters are drawn.
        confirm.Add(Label("你确定要离开吗？", 0, 30, 20, Soft));
        confirm.Add(LabelledButton("Grey", "Cancel", -95, -70, 160, 52, () => Play(ClipSounds.ButtonClick), "btnCancel"));
        confirm.Add(LabelledButton("Green", "OK", 95, -70, 160, 52, () => Play("standUp"), "btnConfirm"));

        // Form controls.
        var form = page.Add(new Node { Name = "form", Position = new Vector2(0, -240) });
        var inputName = form.Add(new InputField { Name = "inputName", Sprite = Pic("UI/InputBox"), Type = ImageType.Sliced, Position = new Vector2(-360, 0), Size = new Vector2(340, 52), CharacterLimit = 24, PlaceholderText = "Type your name…" });
        inputName.TextDisplay.Color = Color.White;
        inputName.TextDisplay.FontSize = 22;
        inputName.Placeholder.FontSize = 22;
        inputName.Caret.Color = GalleryUi.Gold;
        // Every input field built here goes into the shared fields list, as does the chat field of
        // the notices page; a new field should be added too.
        fields.Add(inputName);
        var toggle = form.Add(new Toggle { Name = "togMusic", Sprite = Pic("UI/ToggleOff"), Position = new Vector2(-110, 0), Size = new Vector2(72, 36) });
        // The toggle's own sprite is the off look. The checkmark carries the on look at the same
        // size, so it covers the off picture completely when shown.
        toggle.Checkmark.Sprite = Pic("UI/ToggleOn");
        toggle.Checkmark.Size = new Vector2(72, 36);
        toggle.IsOn = true;
        form.Add(Label("Music", -110, -34, 14, Soft));
        var slider = form.Add(new Slider { Name = "sliderVolume", Sprite = Pic("UI/SliderTrack"), Type = ImageType.Sliced, Position = new Vector2(110, 0), Size = new Vector2(260, 14) });
        slider.Fill.Sprite = Pic("UI/SliderFill");
        slider.Fill.Type = ImageType.Sliced;
        slider.Handle.Sprite = Pic("UI/SliderHandle");
        slider.Handle.Size = new Vector2(36, 36);
        // Set before the handler is attached, so giving the slider its starting value does not
        // play the sound.
        slider.Value = 0.65f;
        slider.OnValueChanged.Add(_ => Play("sliderChange"));
        form.Add(Label("Volume", 110, -34, 14, Soft));
        var close = form.Add(new Button { Name = "btnClose", Sprite = Pic("UI/Close"), Position = new Vector2(330, 0), Size = new Vector2(44, 44) });
        close.OnClick.Add(() => Play(ClipSounds.ButtonClick));
        var tab = form.Add(new Toggle { Name = "togTab", Sprite = Pic("UI/TabOff"), Type = ImageType.Sliced, Position = new Vector2(470, 0), Size = new Vector2(150, 44) });
        tab.Checkmark.Sprite = Pic("UI/TabOn");
        tab.Checkmark.Type = ImageType.Sliced;
        tab.Checkmark.Size = new Vector2(150, 44);
        tab.Add(Label("Tab", 0, 1, 17, Color.White, bold: true));
        return page;
    }

    Node BuildAvatarsPage()
    {
        var page = new Node { Name = "pageAvatars", Size = Size };
        // Eight columns take 8 * 140 + 7 * 10 = 1190 of the 1200 available. The rows grow with
        // AvatarArt.Count.
        var grid = page.Add(new GridLayout { Name = "gridAvatars", Columns = 8, CellSize = new Vector2(140, 170), Spacing = new Vector2(10, 20), Position = new Vector2(0, 20), Width = 1200, ResizeChildren = false });
        for (int i = 0; i < AvatarArt.Count; i++)
        {
            var cell = grid.Add(new Node { Name = $"icon{i}" });
            cell.Add(new Image { Name = "imgIcon", Sprite = Pic($"touxiang/{i}"), Position = new Vector2(0, 14), Size = new Vector2(120, 120), BlocksInput = false });
            cell.Add(Caption($"#{i}", 0, -66));
        }
        return page;
    }

    Node BuildGiftsPage()
    {
        var page = new Node { Name = "pageGifts", Size = Size };
        // A price's index is also the gift's id in its sprite path, so prices[2] of the normal
        // group belongs to "Gift/normal2". The array length decides how many gifts are drawn, and
        // a new price needs a matching picture.
        long[] normal = [100, 1_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000];
        long[] special = [100_000, 1_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000];
        // Nine columns match the nine prices of each group, so normal gifts fill the first row and
        // special ones the second. Groups of another length would run into each other's rows.
        var gifts = page.Add(new GridLayout { Name = "gridGifts", Columns = 9, CellSize = new Vector2(120, 120), Spacing = new Vector2(10, 6), Position = new Vector2(0, 140), Width = 1200, ResizeChildren = false });
        foreach (var (group, prices) in new[] { ("normal", normal), ("special", special) })
            for (int id = 0; id < prices.Length; id++)
            {
                var cell = gifts.Add(new Node { Name = $"{group}{id}" });
                cell.Add(Picture($"Gift/{group}{id}", 0, 10, 1f, "imgIcon"));
                cell.Add(Label("$" + Short(prices[id]), 0, -46, 15, GalleryUi.Gold, bold: true, name: "txtPrice"));
            }
        var emotes = page.Add(new GridLayout { Name = "gridEmotes", Columns = 12, CellSize = new Vector2(92, 110), Spacing = new Vector2(6, 6), Position = new Vector2(0, -190), Width = 1200, ResizeChildren = false });
        for (int e = 0; e < EmoteArt.Count; e++)
        {
            var cell = emotes.Add(new Node { Name = $"emote{e}" });
            cell.Add(new SpriteAnimation { Name = "objAnimMsg", Frames = SpriteAnimation.EmoteFrames(e), Position = new Vector2(0, 10), Size = new Vector2(80, 80), BlocksInput = false });
            cell.Add(Caption($"#{e}", 0, -44));
        }
        page.Add(LeftLabel("Gifts: normal and special", -600, 272, 400, 16, Soft));
        page.Add(LeftLabel("Emotes (animated)", -600, -105, 400, 16, Soft));
        return page;
    }

    /// <summary>
    /// Whole-number division drops the remainder: 10,000 gives "10K", but 1,500 gives "1K" and
    /// 1,999,999 gives "1M". Values under 1,000 are written in full.
    /// </summary>
    static string Short(long v) => v >= 1_000_000 ? $"{v / 1_000_000}M" : v >= 1_000 ? $"{v / 1_000}K" : v.ToString();

    Node BuildSoundPage()
    {
        var page = new Node { Name = "pageSound", Size = Size };
        page.Add(LeftLabel("Music", -570, 240, 200, 20, GalleryUi.Gold, bold: true));
        for (int i = 0; i < MusicTracks.Names.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own track name.
            var name = MusicTracks.Names[i];
            // Buttons stand 300 apart from -400. Three fit, as index 3 would land at 500, where
            // the stop button is.
            page.Add(LabelledButton("Violet", name, -400 + i * 300, 190, 270, 52, () => PlayMusic(name), $"btnMusic{i}"));
        }
        // A null name is how this page asks PlayMusic for silence.
        page.Add(LabelledButton("Grey", "Stop music", 500, 190, 180, 52, () => PlayMusic(null), "btnMusicStop"));
        page.Add(LeftLabel("Effects", -570, 120, 200, 20, GalleryUi.Gold, bold: true));
        // Every clip, the chat chatter too, in a scrolling list (wheel or drag).
        var scroll = page.Add(new ScrollView { Name = "scrollClips", Position = new Vector2(0, -115), Size = new Vector2(1150, 400) });
        var grid = new GridLayout { Name = "gridClips", Columns = 6, CellSize = new Vector2(180, 48), Spacing = new Vector2(12, 12), Width = 1150 };
        // The grid becomes the scroll view's Content instead of an ordinary child. Its six columns
        // need 6 * 180 + 5 * 12 = 1140 of the view's 1150, so the list overflows downwards.
        scroll.Content = grid;
        var names = ClipSounds.Names.Concat(ClipSounds.ChatNames()).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            var clip = names[i];
            // The colours repeat every three clips and a row holds six, so each column keeps a
            // single colour.
            var colour = i % 3 == 0 ? "Blue" : i % 3 == 1 ? "Green" : "Amber";
            grid.Add(LabelledButton(colour, clip, 0, 0, 180, 48, () => Play(clip), $"btnClip{i}"));
        }
        page.Add(Label("scroll for more", 0, -332, 14, Soft));
        return page;
    }

    Node BuildNoticesPage()
    {
        var page = new Node { Name = "pageNotices", Size = Size };
        page.Add(LeftLabel("The notice layer", -570, 250, 400, 20, GalleryUi.Gold, bold: true));
        // Labels and actions are parallel arrays: the label at an index names the action at the
        // same index. Add or remove in both, since a label without an action makes the loop below
        // fail with an index out of range.
        string[] labels = ["Notice box", "Notice with action", "Confirmation box", "Reward notice", "Banner"];
        // Each action looks up TipPanel.instance when clicked, not when the page is built, so the
        // panel may come into being later. Without one the click does nothing.
        Action[] actions =
        [
            () => TipPanel.instance?.ShowTipPanelWithString("Welcome to Quillrock Hold'em! Take a seat and good luck."),
            () => TipPanel.instance?.ShowTipPanelWithString("You are disconnected, please login again", () => TipPanel.instance?.ShowBannerTip("The notice's OK action ran", 2f)),
            () => TipPanel.instance?.ShowFunTipPanelWithString("Leave the table and return to the lobby?", () => Play("standUp")),
            () => TipPanel.instance?.ShowRewardTipPanelWithString(Pic("UI/Coin"), 20_000, ""),
            () => TipPanel.instance?.ShowBannerTip("Mei won 48,200 coins with a Full House!", 3f),
        ];
        for (int i = 0; i < labels.Length; i++)
            page.Add(LabelledButton(i % 2 == 0 ? "Blue" : "Violet", labels[i], -460, 185 - i * 70, 240, 54, actions[i], "btnNotice" + i));

        page.Add(LeftLabel("Coins and numbers", -120, 250, 400, 20, GalleryUi.Gold, bold: true));
        var counter = page.Add(Sliced("UI/Panel", 60, 185, 300, 56, "imgCoinCounter"));
        // The coin picture is where the coin flight ends, and the label beside it shows the total.
        // Both are kept in fields so that handlers can reach them after the page is built.
        coinTarget = counter.Add(Picture("UI/Coin", -118, 0, 0.8f, "imgCoin"));
        coins = counter.Add(Label("1,000", 16, 0, 26, GalleryUi.Gold, bold: true, width: 220, name: "txtTotalCoins"));
        // Created without an action because the handler needs the button's own position, and a
        // lambda can't use the variable whose initialiser it is part of.
        var flight = page.Add(LabelledButton("Amber", "Coin flight", -30, 80, 210, 54, null, "btnCoinFlight"));
        // Both positions are read at the click, in world coordinates, because the button and the
        // coin have different parents. AddCoins is handed over as a callback, while the Count up
        // button runs it directly.
        flight.OnClick.Add(() => AnimTool.instance?.CoinCollect(flight.WorldPosition, coinTarget.WorldPosition, 10, AddCoins, 60f));
        page.Add(LabelledButton("Green", "Count up", 200, 80, 190, 54, AddCoins, "btnCountUp"));

        page.Add(LeftLabel("Music (stepped cross-fade)", -120, -20, 400, 20, GalleryUi.Gold, bold: true));
        for (int i = 0; i < MusicTracks.Names.Length; i++)
        {
            var track = MusicTracks.Names[i];
            page.Add(LabelledButton("Violet", track, -10, -80 - i * 62, 230, 52, () => PlayMusic(track), $"btnBgm{i}"));
        }
        // A display, not a control: the player can't move it. It is kept in musicVolume so that
        // its value can be set after the page is built.
        musicVolume = page.Add(new Slider { Name = "sliderMusicVolume", Sprite = Pic("UI/SliderTrack"), Type = ImageType.Sliced, Position = new Vector2(250, -142), Size = new Vector2(200, 14), Interactable = false });
        musicVolume.Fill.Sprite = Pic("UI/SliderFill");
        musicVolume.Fill.Type = ImageType.Sliced;
        musicVolume.Handle.Sprite = Pic("UI/SliderHandle");
        musicVolume.Handle.Size = new Vector2(30, 30);
        page.Add(Label("music volume", 250, -174, 14, Soft));

        page.Add(LeftLabel("Text field", 400, 250, 240, 20, GalleryUi.Gold, bold: true));
        var field = page.Add(new InputField { Name = "inputChat", Sprite = Pic("UI/InputBox"), Type = ImageType.Sliced, Position = new Vector2(510, 185), Size = new Vector2(230, 52), CharacterLimit = 40, PlaceholderText = "Say hello…" });
        field.TextDisplay.Color = Color.White;
        field.TextDisplay.FontSize = 20;
        field.Placeholder.FontSize = 20;
        field.Caret.Color = GalleryUi.Gold;
        fields.Add(field);
        // Copy and Paste use the chat field as it is at the click. Paste replaces the whole
        // content instead of inserting at the caret.
        page.Add(LabelledButton("Grey", "Copy", 455, 115, 110, 46, () => Application.Clipboard = field.Content, "btnCopy"));
        page.Add(LabelledButton("Grey", "Paste", 570, 115, 110, 46, () => field.Content = Application.Clipboard, "btnPaste"));
        return page;
    }
}
