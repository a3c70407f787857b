using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>The table chat: a typed line, one of nine phrases, or an emote, sent to everyone seated.</summary>
public partial class UIChatPanel : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UIChatPanel? instance;

    /// <summary>Where the panel waits off screen and where it slides to.</summary>
    static readonly Vector3 Away = new(-1000, 195, 0), Shown = new(0, 195, 0);

    /// <summary>The ready-made phrases by index.</summary>
    public readonly List<string> listFastMsg = [];
    /// <summary>Emote pictures by index.</summary>
    public readonly List<Sprite?> listIcon = [];
    /// <summary>Emote animations by index (each makes a fresh copy).</summary>
    public readonly List<Func<Node>> listAnimMsg = [];
    public Sprite? sprBtnSelect, sprBtnNotSelect;
    public InputField inputChat = null!;
    public Node fastChatPanel = null!, AnimChatPanel = null!;
    /// <summary>Height a phrase's text is fitted to.</summary>
    public float maxTextHeight;
    public Button btnFast = null!, btnAnim = null!;

    /// <summary>Creates the panel with its phrases and emotes.</summary>
    public UIChatPanel()
    {
        instance = this;
        listFastMsg.AddRange(["Nice hand", "Well played", "Got lucky", "Nice try", "Awesome", "Thanks", "Cheers", "Sorry", "Good luck"]);
        maxTextHeight = 50;
        for (int i = 0; i < 12; i++)
        {
            var index = i;
            listIcon.Add(KitArt.Get("Emote/" + i));
            listAnimMsg.Add(() => EmoteNode(index));
        }
        sprBtnSelect = KitArt.Get(KitArt.Button("Amber"));
        sprBtnNotSelect = KitArt.Get(KitArt.Button("Grey"));
        BuildLayout();
        // The table reaches the panel from its first frame, before the panel was ever shown.
        TablePanels.OpenChat = () => ShowPanel(true);
        TablePanels.SexChatText = GetSexChatStr;
        TablePanels.EmoteTemplate = i => i >= 0 && i < listAnimMsg.Count ? listAnimMsg[i]() : null;
    }

    protected override void Start()
    {
        LocalPosition = Away;
        SetActive(false);
        foreach (var text in fastChatPanel.FindAllInChildren<Text>(includeInactive: true))
        {
            text.Content = listFastMsg[text.Parent!.SiblingIndex];
            Tools.TextResize(text, maxTextHeight);
        }
        foreach (var image in AnimChatPanel.FindAllInChildren<Image>(includeInactive: true))
            if (image is not ChatMsg) image.Sprite = listIcon[image.Parent!.SiblingIndex];
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        TablePanels.OpenChat = null;
        TablePanels.SexChatText = null;
        TablePanels.EmoteTemplate = null;
    }

    /// <summary>Slides the panel in (phrases first) or back out.</summary>
    public void ShowPanel(bool isTrue)
    {
        var anim = AnimTool.instance;
        if (isTrue)
        {
            if (fastChatPanel.FindInChildren<Text>(includeInactive: true) is { } first) first.Content = listFastMsg[0];
            OnBtnToggle(btnFast);
            if (anim != null) anim.MoveOpen(this, Away, Shown, Ease.OutBack, null, false);
            else { SetActive(true); LocalPosition = Shown; }
        }
        else if (anim != null) anim.MoveClose(this, Away, 0f);
        else SetActive(false);
    }

    /// <summary>A tab button: the first shows the phrases, the second the emotes.</summary>
    public void OnBtnToggle(Button btn)
    {
        var index = btn == btnAnim ? 1 : 0;
        fastChatPanel.SetActive(index == 0);
        AnimChatPanel.SetActive(index == 1);
        btnFast.Sprite = sprBtnNotSelect;
        btnAnim.Sprite = sprBtnNotSelect;
        btn.Sprite = sprBtnSelect;
    }

    /// <summary>Sends the typed line (cut to 50 units at a whole character) and closes the panel.</summary>
    public void OnBtnSendInputMsg()
    {
        var text = TextUnits.CutWhole(inputChat.Content, 50);
        TableNet.Send(new Chat { SendPlayer = GameData.instance.PlayerId, ChatType = "0", ChatContent = text }, ContactCode.chat);
        ShowPanel(false);
        inputChat.Content = "";
    }

    /// <summary>The phrase of an index 0 to 8; the empty text otherwise.</summary>
    public string GetSexChatStr(int sex, int index) => index >= 0 && index < listFastMsg.Count ? listFastMsg[index] : "";

    static Node EmoteNode(int index)
    {
        var frames = new Sprite?[8];
        for (int f = 0; f < frames.Length; f++) frames[f] = KitArt.Get($"EmoteAnim/{index}/{f}");
        var image = new Image { Name = "emote" + index, Size = new(90, 90), Sprite = frames[0], BlocksInput = false };
        var frame = 0;
        image.InvokeRepeating("frames", () => image.Sprite = frames[frame = (frame + 1) % frames.Length], 0.1f, 0.1f);
        return image;
    }
}
