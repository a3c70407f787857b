/*
 * Builds the social panels as children of the scene, then ties them to the table screen and the
 * lobby's button row. Both ties read a static instance once, so UIRoomPanel and LobbyManager must
 * be set before AddSocialScreens runs; whichever is null then goes without its part.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Social;
using Quillrock.Client.Table;
using Quillrock.Client.UI;

namespace Quillrock.Client.Session;

public sealed partial class LobbyScene
{
    // The friends, mail and share panels open over the lobby and the table; the chat and gift panels belong to the
    // table screen. The lobby's social row gets the FRIENDS, MAIL and SHARE buttons.
    partial void AddSocialScreens()
    {
        var friends = Add(new UIFriendPanel { Name = nameof(UIFriendPanel) });
        var mail = Add(new MailManager { Name = nameof(MailManager) });
        var share = Add(new UISharePanel(SocialScreens.platform) { Name = nameof(UISharePanel) });
        if (UIRoomPanel.instance is { } table)
        {
            table.Add(new UIChatPanel { Name = nameof(UIChatPanel) });
            table.Add(new UIGiftPanel { Name = nameof(UIGiftPanel) });
            // The assignment replaces any earlier callback, so the invite opens the friends panel
            // made in this run.
            TablePanels.OpenFriendInvite = () => friends.ShowPanel(true);
        }
        // Without a lobby the panels still exist, but no buttons are made and the mail badge stays
        // unparented.
        if (LobbyManager.instance is not { } lobby) return;
        var btnFriends = lobby.rowSocial.Place(Kit.Button("btnFriends", "FRIENDS", "Blue", default, new(150, 72), 22, onClick: friends.OnBtnShowFriend));
        var btnMail = lobby.rowSocial.Place(Kit.Button("btnMail", "MAIL", "Violet", default, new(150, 72), 22, onClick: () => mail.ShowPanel(true)));
        lobby.rowSocial.Place(Kit.Button("btnShare", "SHARE", "Green", default, new(150, 72), 22, onClick: () => share.ShowPanel(true)));
        // MailManager creates this badge and updates its count in UpdateUI; here it only gets its
        // parent.
        btnMail.Add(mail.Badge);
        var unread = btnFriends.Add(new Quillrock.Engine.Image { Name = "objUnread", Position = new(60, 30), Size = new(30, 30), Sprite = SocialLook.Badge, Active = false, BlocksInput = false });
        var unreadText = unread.Add(Kit.Label("txt", "", default, new(30, 28), 16, Kit.Ink, bold: true, wrap: false));
        // The badge starts hidden: a total of 3 shows it with "3", and 0 hides it again.
        btnFriends.Subscribe(SocialRouting.UnreadTotalChanged, total =>
        {
            unread.SetActive(total > 0);
            unreadText.Content = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }
}
