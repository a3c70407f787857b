/*
 * Builds the chat panel's node tree once, from the constructor, and keeps the nodes the rest of
 * the class works on. The constructor has to fill listIcon first, because there is one emote
 * button per picture. Labels and pictures stay blank here; Start fills them by each button's
 * sibling index, so creation order must match the lists.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

// The table chat: two tabs (phrases, emotes) over their buttons, the text field and its send button.
public partial class UIChatPanel
{
    void BuildLayout()
    {
        // Set first, because the background panel below takes its size from it.
        Size = new Vector2(440, 560);
        var phrases = new GridLayout { Name = nameof(fastChatPanel), Position = new(0, 10), Size = new(400, 400), Columns = 2, CellSize = new(190, 76), Spacing = new(12, 8) };
        // Nine buttons for the nine entries of listFastMsg; a tenth would make Start index past
        // the end of that list.
        for (int i = 0; i < 9; i++)
            phrases.Add(new ChatMsg
            {
                Name = "phrase" + i, messageOrIndex = Index(i), Sprite = KitArt.Get(KitArt.Button("Grey")), Type = ImageType.Sliced, PressedTint = Color.White,
                Children = { Kit.Label("txt", "", default, new(180, 66), 22, Kit.Ink, bold: true) },
            });
        var emotes = new GridLayout { Name = nameof(AnimChatPanel), Position = new(0, 10), Size = new(400, 400), Columns = 4, CellSize = new(90, 90), Spacing = new(8, 8), Active = false };
        for (int i = 0; i < listIcon.Count; i++)
            emotes.Add(new ChatMsg { Name = "emote" + i, messageOrIndex = Index(i), chatType = ChatType.animMsg, Children = { new Image { Name = "img", Size = new(76, 76), BlocksInput = false } } });
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", default, Size),
            (btnFast = Kit.Button(nameof(btnFast), "PHRASES", "Amber", new(-100, 240), new(190, 50), 20)),
            (btnAnim = Kit.Button(nameof(btnAnim), "EMOTES", "Grey", new(100, 240), new(190, 50), 20)),
            (fastChatPanel = phrases),
            (AnimChatPanel = emotes),
            (inputChat = Kit.Input(nameof(inputChat), new(-60, -235), new(300, 56), "Type a message")),
            Kit.Button("btnSend", "SEND", "Green", new(150, -235), new(110, 56), 22, onClick: OnBtnSendInputMsg),
        ]);
        // Each tab passes itself, since OnBtnToggle compares it with btnAnim and gives it the
        // selected sprite.
        btnFast.OnClick.Add(() => OnBtnToggle(btnFast));
        btnAnim.OnClick.Add(() => OnBtnToggle(btnAnim));
    }

    static string Index(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
