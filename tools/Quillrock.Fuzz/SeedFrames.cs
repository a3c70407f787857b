using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Master;
using TexasHoldem;

namespace Quillrock.Fuzz;

/// <summary>The requests a real client sends, framed as on the wire: the start of every fuzz run.</summary>
public static class SeedFrames
{
    /// <summary>Request code and body of each seed, as the client makes them.</summary>
    public static IReadOnlyList<(ContactCode Code, IMessage Body)> Requests { get; } =
    [
        (ContactCode.test, new AuthReq()),
        (ContactCode.versionCheck, new AuthReq { AppName = "Quillrock", AppVersion = "1.0.1", AppCheck = VersionCheck.Digest("Quillrock", "1.0.1") }),
        (ContactCode.login, new LoginReq { PlayerCode = "0devicew", PlayerNick = "visitor", PlayerSex = "0", PlayerIcon = "#1", PlayerCountry = "Europe" }),
        (ContactCode.RoomListInfo, new GetRoomList { Type = "1" }),
        (ContactCode.joinRoom, new JoinReq { PlayerId = "", PlayerDesk = new DeskInfo { LittleBlinds = "25", MaxPlayer = "9", FastMode = "0", IsRecharge = "1", IsBuyInMax = "0" } }),
        (ContactCode.joinRoom, new JoinReq()),
        (ContactCode.joinRoom, new JoinReq { PlayerDesk = new DeskInfo { DeskId = "1" } }),
        (ContactCode.playerAction, new DeskActionReq { Status = "1", SeatNumber = "3", Goldcoin = "2000" }),
        (ContactCode.playerAction, new DeskActionReq { Status = "0" }),
        (ContactCode.playerAction, new DeskActionReq { Status = "2" }),
        (ContactCode.bet, new BetReq { BetType = "1", BetAmount = "50" }),
        (ContactCode.bet, new BetReq { BetType = "0" }),
        (ContactCode.bet, new BetReq { BetType = "2", BetAmount = "400" }),
        (ContactCode.chat, new Chat { ChatType = "0", ChatContent = "good luck" }),
        (ContactCode.ModPlayerinfo, new PlayerInfo { PlayerNick = "Ada", PlayerIcon = "#4" }),
        (ContactCode.playerDetailInfo, new PlayerStatsReq()),
    ];

    /// <summary>Each seed request as one frame.</summary>
    public static IReadOnlyList<byte[]> Frames { get; } = [.. Requests.Select(r => FrameCodec.Encode(MsgType.request, (byte)r.Code, r.Body))];

    /// <summary>A short session: several requests back to back, as a client at a table sends them.</summary>
    public static byte[] Session(params int[] indexes) => [.. indexes.SelectMany(i => Frames[i])];

    /// <summary>Writes every seed of <paramref name="target"/> into <paramref name="folder"/> (afl's input corpus).</summary>
    public static int Write(IFuzzTarget target, string folder)
    {
        Directory.CreateDirectory(folder);
        var seeds = target.Seeds;
        for (var i = 0; i < seeds.Count; i++) File.WriteAllBytes(Path.Combine(folder, $"seed-{i:000}"), seeds[i]);
        return seeds.Count;
    }
}
