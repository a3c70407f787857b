using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Social;
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tests;
using TexasHoldem;

namespace Quillrock.EndToEnd.Tests.Social;

/// <summary>
/// The real client on a headless host and a protocol test player against the real server in this process: a friend
/// request accepted with the row's button, whereabouts, following to the friend's table, chat and a gift, a message
/// while away, an invitation code redeemed, the mails claimed, the coins the same after a restart.
/// </summary>
public sealed class SocialAgainstServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static void Until(HeadlessHost host, Func<bool> condition, string what) => HeadlessGame.Until(host, condition, what, Patience);

    [Fact]
    public async Task Friends_chat_gifts_mail_and_an_invitation_code_between_the_client_and_a_second_player()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-social-e2e-" + Guid.NewGuid().ToString("N"));
        HeadlessGame.WriteContentPackages(dir);
        Application.PersistentDataPath = Path.Combine(dir, "client");
        var options = new ServerOptions { DataDir = dir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = false, Pacing = TablePacing.Quick };
        var server = await GameServer.StartAsync(options, _ => { }, TestContext.Current.CancellationToken);
        Preferences.Store = new MemoryPreferenceStore();
        try
        {
            // The gift pictures come from the generated art, as in the game.
            Quillrock.Client.Art.ArtCatalog.Register();
            var host = HeadlessGame.BootToLobby(server.MasterPort, server.HttpPort, Patience);
            var data = GameData.instance;
            var friends = UIFriendPanel.instance!;
            var mail = MailManager.instance!;
            Until(host, () => mail.Rows().Count > 0, "the welcome mail");

            // Bob asks; the client accepts with the request row's AGREE.
            var bob = await TestServer.LoginAsync(server.MasterPort, "0e2ebobw", "Bob");
            await bob.Client.ExpectAsync(ContactCode.MailList, MailList.Parser);
            bob.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = bob.Id, FriendId = data.PlayerId });
            Until(host, () => friends.addPlayerInfos.Count == 1, "Bob's request");
            friends.OnBtnShowFriend();
            friends.radioBox.OnChooseItem(1);
            host.Step();
            friends.GetUIPlayerById(bob.Id)!.btnFun1.Click();
            Assert.Equal(data.PlayerId, (await bob.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser)).Playerlist.Single().PlayerId);
            Until(host, () => friends.IsFriend(bob.Id), "Bob in the friend list");

            // Bob takes a table: his row follows him there, and JOIN puts the client at his table.
            bob.Join();
            var desk = (await bob.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
            Until(host, () => friends.DeskOf(bob.Id)?.DeskId == desk, "Bob's table in his whereabouts");
            friends.radioBox.OnChooseItem(0);
            host.Step();
            friends.GetUIPlayerById(bob.Id)!.btnFun1.Click();
            Until(host, () => RoomManager.instance!.roomNumber == desk && UIRoomPanel.instance!.ActiveInHierarchy, "the client at Bob's table");

            // Both sit; a phrase from the client reaches Bob, Bob's gift reaches the client's seat and costs Bob.
            var table = UIRoomPanel.instance!;
            table.seatSettingPanel.SetActive(false);
            TableNet.Send(new DeskActionReq { PlayerId = data.PlayerId, Status = "1", SeatNumber = "1", Goldcoin = "5000" }, ContactCode.playerAction);
            bob.Sit(2, 5_000);
            Until(host, () => table.GetRoomPlayerById(data.PlayerId) != null && table.GetRoomPlayerById(bob.Id) != null, "both seated");
            var bobCoins = await bob.NextCoinsAsync();
            UIChatPanel.instance!.fastChatPanel.FindAllInChildren<ChatMsg>(includeInactive: true)[4].OnChatClick();
            var phrase = await bob.Client.ExpectAsync(ContactCode.chat, Chat.Parser);
            Assert.Equal((data.PlayerId, "1", "4"), (phrase.SendPlayer, phrase.ChatType, phrase.ChatContent));
            Until(host, () => table.GetRoomPlayerById(data.PlayerId)?.txtChatMsg.Content == "Awesome", "the client's own bubble");
            var gift = new Chat { ChatType = "4", SendPlayer = bob.Id, ChatContent = "normal1" };
            gift.RecvPlayer.Add(data.PlayerId);
            await Task.Delay(450, TestContext.Current.CancellationToken);
            bob.Client.Send(ContactCode.chat, gift);
            Assert.Equal(bobCoins - 1_000, await bob.NextCoinsAsync());
            Until(host, () => table.GetRoomPlayerById(data.PlayerId)?.objGift.ActiveInHierarchy == true, "Bob's gift at the client's seat");
            table.OnBtnLeaveRoom();
            Until(host, () => LobbyManager.instance!.ActiveInHierarchy && !table.ActiveInHierarchy, "the lobby after leaving");
            var account = server.Runtime.Accounts.Find(data.PlayerId)!;
            Until(host, () => data.TotalCoins == account.Coins, "the chips back as coins");

            // A message while Bob is away arrives as a count at his login.
            await bob.DisposeAsync();
            Until(host, () => friends.friendStates.Flag.Count > 0 && friends.friendStates.Flag[^1] == "0", "Bob offline");
            friends.OnBtnShowFriend();
            host.Step();
            friends.OpenConversation(friends.GetUIPlayerById(bob.Id)!);
            friends.inputFriendMsg.Content = "see you at the table";
            friends.OnBtnSendMsg();
            Until(host, () => friends.shortMsgs.Any(b => b.ActiveInHierarchy && b.txtMessage.Content == "see you at the table"), "the sent message in the conversation");
            bob = await TestServer.LoginAsync(server.MasterPort, "0e2ebobw", "Bob");
            var counts = await bob.Client.ExpectAsync(ContactCode.NewChatCount, NewChatCount.Parser);
            Assert.Equal((data.PlayerId, "1"), (string.Join(",", counts.FriendId), string.Join(",", counts.ChatCount)));

            // Bob redeems the client's invitation code; the client opens both mails and the server pays them.
            UISharePanel.instance!.ShowPanel(true);
            var code = UISharePanel.instance.inviteCodetxt.Content;
            bob.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = bob.Id, Type = code.ToLowerInvariant() });
            Assert.Equal(options.Social.InviteRedeemerReward.ToString(), (await bob.Client.ExpectAsync(ContactCode.Prize, PrizeRsp.Parser)).Amount);
            Until(host, () => mail.Rows().Any(r => r.mail.Text.Contains("Bob")), "the invitation mail");
            var before = data.TotalCoins;
            var expected = before + mail.Rows().Sum(r => long.Parse(r.mail.Amount));
            while (mail.Rows().FirstOrDefault() is { } first)
            {
                first.OnBtnEnterMessage();
                Until(host, () => !mail.Rows().Contains(first), "a mail claimed");
            }
            Until(host, () => data.TotalCoins == expected, "the mails' coins from the server");
            await bob.DisposeAsync();

            // The coins are the stored ones after a restart.
            await server.StopAsync();
            server = await GameServer.StartAsync(options, _ => { }, TestContext.Current.CancellationToken);
            Assert.Equal(expected, (await server.Runtime.Store.GetStatsAsync(account.Id))!.Coins);
        }
        finally
        {
            await server.StopAsync();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
