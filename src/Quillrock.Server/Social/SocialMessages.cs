using System.Globalization;
using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>The messages of friends, chat and mail as the client reads them.</summary>
public static class SocialMessages
{
    /// <summary>Largest body a list is cut to, well inside a frame.</summary>
    const int ChunkBytes = FrameCodec.MaxBodyLength - 4096;

    /// <summary>A player as a friend row shows him.</summary>
    public static PlayerInfo Player(SocialProfile p) => new()
    {
        PlayerId = Requests.Text(p.Id),
        PlayerNick = p.Nick,
        PlayerSex = p.Sex,
        PlayerIcon = p.Icon,
        Level = Requests.Text(p.Level),
    };

    /// <summary>Lists of players cut so that each fits a frame; at least one list, empty when there is nobody.</summary>
    public static List<FriendList> FriendLists(IEnumerable<SocialProfile> players)
    {
        var lists = new List<FriendList> { new() };
        foreach (var p in players)
        {
            var info = Player(p);
            var size = CodedOutputStream.ComputeMessageSize(info) + 1;
            if (lists[^1].Playerlist.Count > 0 && lists[^1].CalculateSize() + size > ChunkBytes) lists.Add(new FriendList());
            lists[^1].Playerlist.Add(info);
        }
        return lists;
    }

    /// <summary>Pending requesters, newest first, as many as fit one frame.</summary>
    public static BeFriend Requesters(IEnumerable<SocialProfile> requesters)
    {
        var list = new BeFriend();
        var bytes = 0;
        foreach (var p in requesters)
        {
            var info = Player(p);
            bytes += CodedOutputStream.ComputeMessageSize(info) + 1;
            if (bytes > ChunkBytes) break;
            list.Playerlist.Add(info);
        }
        return list;
    }

    /// <summary>Where each player is: "0" offline, "1" in the lobby, "2" at the table described (every entry has a desk).</summary>
    public static PlayerDesk Whereabouts(IEnumerable<(string PlayerId, DeskInfo? Desk, bool Online)> players)
    {
        var desk = new PlayerDesk();
        foreach (var (id, table, online) in players)
        {
            desk.PlayerId.Add(id);
            desk.Flag.Add(!online ? "0" : table is null ? "1" : "2");
            desk.Desk.Add(table ?? new DeskInfo());
        }
        return desk;
    }

    /// <summary>Unread messages per friend, zeros included.</summary>
    public static NewChatCount UnreadCounts(IEnumerable<(long Friend, int Unread)> counts)
    {
        var message = new NewChatCount();
        foreach (var (friend, unread) in counts)
        {
            message.FriendId.Add(Requests.Text(friend));
            message.ChatCount.Add(unread.ToString(CultureInfo.InvariantCulture));
        }
        return message;
    }

    /// <summary>A stored private message; its time is the server's.</summary>
    public static FriendChat Chat(StoredChat c) => new()
    {
        SendId = Requests.Text(c.From),
        RecvId = Requests.Text(c.To),
        Content = c.Content,
        Chattime = c.At.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
    };

    /// <summary>One stored mail.</summary>
    public static Mail Mail(StoredMail m) => new()
    {
        MailId = Requests.Text(m.Id),
        RewardType = m.RewardType.ToString(CultureInfo.InvariantCulture),
        Amount = Requests.Text(m.Amount),
        Sender = m.Sender,
        Text = m.Text,
        Picture = m.Picture,
    };

    /// <summary>Every unclaimed mail.</summary>
    public static MailList Mails(IEnumerable<StoredMail> mails)
    {
        var list = new MailList();
        foreach (var m in mails) list.Mail.Add(Mail(m));
        return list;
    }

    /// <summary>The notice that a friendship ended, naming the other player.</summary>
    public static AddFriend Ended(long other, long self) => new() { PlayerId = Requests.Text(other), FriendId = Requests.Text(self) };
}
