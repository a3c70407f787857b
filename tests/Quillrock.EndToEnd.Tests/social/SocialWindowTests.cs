using System.Text.Json;
using Quillrock.Desktop.Tests;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tests;
using TexasHoldem;
using static Quillrock.EndToEnd.Tests.WindowDriver;

namespace Quillrock.EndToEnd.Tests.Social;

/// <summary>
/// The social screens in the real window under Xvfb against a standalone server, with a scripted second player:
/// the welcome mail opened (×100, the lobby +100), a friend request accepted in the table's pop-up by a click, a
/// phrase and a gift from the friend at the table, the friend listed in the friends panel.
/// </summary>
public sealed class SocialWindowTests : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quillrock-social-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    /// <summary>Clicks a widget once the screen that brought it has settled, as a player would.</summary>
    static void Press(WindowDriver ui, string suffix, string what)
    {
        ui.Expect(d => Shown(d, suffix, interactable: true) != null, what).Dispose();
        Thread.Sleep(300);
        ui.Click(suffix, what);
    }

    [Fact]
    public async Task A_guest_opens_the_welcome_mail_accepts_a_friend_at_the_table_and_sees_his_phrase_and_gift()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        var serverDir = Path.Combine(work, "server");
        HeadlessGame.WriteContentPackages(serverDir);
        await using var server = await GameServer.StartAsync(
            // Nobody here acts on his turn: a turn clock longer than the test keeps both seated, where a short one
            // would sit the guest out behind a notice while the test is busy with the friend's pop-up and gift.
            new ServerOptions { DataDir = serverDir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = false,
                Pacing = TablePacing.Quick with { TurnNormal = TimeSpan.FromMinutes(10), TurnFast = TimeSpan.FromMinutes(10) } },
            _ => { }, TestContext.Current.CancellationToken);
        var data = Directory.CreateDirectory(Path.Combine(work, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
        {
            ContentServer = $"http://127.0.0.1:{server.HttpPort}/",
            SandboxAds = new { FailedLoads = int.MaxValue },
        }));
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--server", $"127.0.0.1:{server.MasterPort}");
        var ui = new WindowDriver(display, app, work);

        Press(ui, "LoginPanel/btnLoginVisitor", "the login screen");
        ui.Expect(d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "50,000", "the lobby with 50,000").Dispose();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (server.Runtime.Players.Count == 0 && DateTime.UtcNow < deadline) await Task.Delay(100, TestContext.Current.CancellationToken);
        var me = Assert.Single(server.Runtime.Players.All);

        // The welcome mail: opened by a click, paid by the server.
        Press(ui, "rowSocial/btnMail", "the mail button");
        ui.Expect(d => TextOf(d, "MailManager/scrollMail/messageParent/MailMessage/txtDetail") == "Welcome to this game!", "the welcome mail").Dispose();
        Thread.Sleep(500);
        ui.Screenshot("social-mailbox.png");
        Press(ui, "messageParent/MailMessage/btnEnterMessage", "the welcome mail's row");
        ui.Expect(d => TextOf(d, "txtRewardTip") == "×100", "the reward notice ×100").Dispose();
        ui.Screenshot("social-mail-reward.png");
        Press(ui, "btnRewardOK", "the reward notice's OK");
        ui.Expect(d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "50,100", "the lobby with 50,100").Dispose();
        Press(ui, "MailManager/btnClose", "the mailbox's close button");

        // At a table, seated; the second player joins, sits and asks to be friends.
        Press(ui, "LobbyManager/rowPlay/btnTexasHoldem", "quick seat");
        using (var table = ui.Expect(d => d.GetProperty("nodes").EnumerateArray().Any(n => n.GetProperty("path").GetString()!.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal) && n.GetProperty("interactable").GetBoolean()), "a free seat"))
            ui.Click(table.RootElement.GetProperty("nodes").EnumerateArray().First(n => n.GetProperty("path").GetString()!.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal) && n.GetProperty("interactable").GetBoolean()));
        Press(ui, "seatSettingPanel/btnBuyIn", "the buy-in dialog");
        ui.Expect(d => Shown(d, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") != null && Shown(d, "seatSettingPanel/btnBuyIn") == null, "my seat").Dispose();
        await using var bob = await TestServer.LoginAsync(server.MasterPort, "0windowbobw", "Bob");
        await bob.Client.ExpectAsync(ContactCode.MailList, MailList.Parser);
        bob.Join(deskId: me.Table!.DeskId);
        var room = await bob.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // The first free seat, with a buy-in these stakes allow.
        var buyIn = long.Parse(room.PlayerDesk.LittleBlinds) * 40;
        var seated = false;
        for (var seat = 1; seat <= 9 && !seated; seat++)
        {
            if (room.PlayerInfo.Any(p => p.SeatNumber == seat.ToString())) continue;
            bob.Sit(seat, buyIn);
            Frame answer;
            do answer = (await bob.Client.NextAsync())!.Value;
            while (answer.Code != (byte)ContactCode.playerInfo && answer.Code != (byte)ContactCode.errorMsg);
            seated = answer.Code == (byte)ContactCode.playerInfo;
        }
        Assert.True(seated, "Bob found no seat");
        bob.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = bob.Id, FriendId = me.PlayerId });
        ui.Expect(d => TextOf(d, "/addFriend/txt") == "FRIEND REQUEST" && TextOf(d, "addFriend/UIPlayer/txtName") == "Bob", "the friend request pop-up").Dispose();
        Thread.Sleep(300);
        ui.Screenshot("social-friend-request.png");
        Press(ui, "addFriend/UIPlayer/btnFun1", "AGREE");
        Assert.Equal(me.PlayerId, (await bob.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser)).Playerlist.Single().PlayerId);

        // The friend's phrase shows in his bubble; his gift flies to my seat.
        bob.Client.Send(ContactCode.chat, new Chat { ChatType = "1", SendPlayer = bob.Id, ChatContent = "4" });
        ui.Expect(d => d.GetProperty("nodes").EnumerateArray().Any(n => n.GetProperty("path").GetString()!.EndsWith("/txtChatMsg", StringComparison.Ordinal) && n.GetProperty("text").GetString() == "Awesome"), "Bob's phrase bubble").Dispose();
        await Task.Delay(500, TestContext.Current.CancellationToken);
        var gift = new Chat { ChatType = "4", SendPlayer = bob.Id, ChatContent = "normal1" };
        gift.RecvPlayer.Add(me.PlayerId);
        bob.Client.Send(ContactCode.chat, gift);
        ui.Expect(d => d.GetProperty("nodes").EnumerateArray().Any(n => n.GetProperty("path").GetString() is { } p
            && p.Contains("RoomPlayer0/", StringComparison.Ordinal) && p.EndsWith("/objGift", StringComparison.Ordinal)), "the gift at my seat").Dispose();
        Thread.Sleep(1800); // the gift's flight
        ui.Screenshot("social-table-phrase-gift.png");

        // Back in the lobby the friends panel lists him.
        ui.ClickTableMenu();
        Press(ui, "menuPanel/btnLeaveRoom", "the leave button");
        Press(ui, "rowSocial/btnFriends", "the friends button");
        ui.Expect(d => d.GetProperty("nodes").EnumerateArray().Any(n => n.GetProperty("path").GetString()!.Contains("transPlayersParent/UIPlayer", StringComparison.Ordinal)
            && n.GetProperty("path").GetString()!.EndsWith("/txtName", StringComparison.Ordinal) && n.GetProperty("text").GetString() == "Bob"), "Bob in the friends panel").Dispose();
        Thread.Sleep(400);
        ui.Screenshot("social-friends.png");
    }
}
