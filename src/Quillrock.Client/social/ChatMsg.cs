using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>A phrase or emote button of the table chat: sends its own index; all of them share a 4-second pause.</summary>
public class ChatMsg : Button
{
    /// <summary>Pause shared by every phrase and emote button.</summary>
    public const float Pause = 4f;

    /// <summary>Whether a phrase or emote may be sent now.</summary>
    public static bool isCanSendMsg = true;

    /// <summary>The kind this button sends.</summary>
    public ChatType chatType = ChatType.fastMsg;
    /// <summary>What it sends: its position among its siblings (the layout sets it as it places the button).</summary>
    public string messageOrIndex = "0";

    /// <summary>Creates a button; its click sends.</summary>
    public ChatMsg() => OnClick.Add(OnChatClick);

    /// <summary>Sends the phrase or emote unless the shared pause runs, then closes the chat.</summary>
    public void OnChatClick()
    {
        if (!isCanSendMsg && chatType != ChatType.targetAnimMsg) return;
        TableNet.Send(new Chat
        {
            SendPlayer = GameData.instance.PlayerId,
            ChatType = ((int)chatType).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ChatContent = messageOrIndex,
        }, ContactCode.chat);
        isCanSendMsg = false;
        UIChatPanel.instance?.Invoke(() => isCanSendMsg = true, Pause);
        UIChatPanel.instance?.ShowPanel(false);
    }
}
