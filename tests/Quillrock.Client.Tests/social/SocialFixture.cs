/*
 * Builds the lobby, table and social screens on a headless host and gives the tests short ways to
 * play the server and the user. The constructor replaces the static send and sound hooks and the
 * preference store, so requests end up in Sent instead of on a network. Befriend and SitAt then
 * route server messages in, and LastSent, SentAs, Row and TipText read the outcome. Dispose undoes
 * the static changes, so a fixture should be held in a using declaration.
 */
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Social;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Social;

/// <summary>The social screens beside the lobby and the table on a headless host; requests are recorded.</summary>
public sealed class SocialFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<(IMessage Message, ContactCode Code)> Sent = [];
    public readonly GameData Data;
    public readonly RoomManager Room;
    public readonly UIRoomPanel Table;
    public readonly UIFriendPanel Friends;
    public readonly UIChatPanel Chat;
    public readonly UIGiftPanel Gifts;
    public readonly MailManager Mail;
    public readonly UISharePanel Share;
    public readonly RecordingShare Platform = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the hooks as they were
    /// before being replaced.
    /// </summary>
    readonly Action<IMessage, ContactCode> send = TableNet.Send;
    readonly Action<string, float> play = TableSound.Play;

    public SocialFixture(string ownId = "100", string storedMail = "")
    {
        // A fresh store comes first, and any stored mail goes in before the MailManager further
        // down is created.
        Preferences.Store = new MemoryPreferenceStore();
        if (storedMail.Length > 0) Preferences.SetString(MailManager.StoreKey, storedMail);
        // Gift pictures exist for the numbers 0 to 8 in both groups; "normal9" has none, and a
        // table test relies on that.
        foreach (var group in new[] { "normal", "special" })
            for (int i = 0; i < 9; i++)
                Resources.Register($"Gift/{group}{i}", Sprite.Solid(group + i, 4, 4, Color.White));
        TableNet.Send = (m, c) => Sent.Add((m, c));
        TableSound.Play = (_, _) => { };
        // This flag is static, so a phrase sent in an earlier test could otherwise leave sending
        // blocked.
        ChatMsg.isCanSendMsg = true;
        Host.Root.Add(Data = new GameData());
        // The own id is set before the other nodes are added, so they find it in place.
        Data.PlayerId = ownId;
        Host.Root.Add(new GameManager());
        Host.Root.Add(new CurGameData());
        Host.Root.Add(Room = new RoomManager());
        Host.Root.Add(new LobbyManager());
        Host.Root.Add(Table = new UIRoomPanel());
        Chat = Table.Add(new UIChatPanel());
        Gifts = Table.Add(new UIGiftPanel());
        Friends = Host.Root.Add(new UIFriendPanel());
        Mail = Host.Root.Add(new MailManager());
        Share = Host.Root.Add(new UISharePanel(Platform));
        Host.Step();
    }

    public void Dispose()
    {
        // The panels' static handles must not outlive this host.
        foreach (var panel in new Quillrock.Engine.Node[] { Friends, Mail, Share, Chat, Gifts }) panel.Destroy();
        TableNet.Send = send;
        TableSound.Play = play;
        // The earlier store is not put back; later code gets an empty one.
        Preferences.Store = new MemoryPreferenceStore();
    }

    public TipPanel Tips => TipPanel.instance!;

    /// <summary>
    /// Reads as empty while the tip panel is hidden, so a leftover text is not mistaken for a
    /// visible tip.
    /// </summary>
    public string TipText => Tips.tipPanel.Active ? Tips.txtNormalTip.Content : "";

    /// <summary>
    /// Looks at the message type only, whatever its code, and throws when none was sent. Where one
    /// type serves several codes, as AddFriend does, check the code too or use SentAs.
    /// </summary>
    public T LastSent<T>() where T : class, IMessage => Sent.Select(s => s.Message).OfType<T>().Last();

    public IEnumerable<T> SentAs<T>(ContactCode code) where T : class, IMessage =>
        Sent.Where(s => s.Code == code).Select(s => s.Message).OfType<T>();

    public static TexasHoldem.PlayerInfo Player(string id, string nick = "") => new() { PlayerId = id, PlayerNick = nick.Length > 0 ? nick : "P" + id };

    /// <summary>
    /// Fills three parallel lists, so each player needs an entry in all of them. A blank blind
    /// still adds an empty DeskInfo to keep the indices aligned; ("7", "2", "500") gives desk "d7"
    /// with little blind 500.
    /// </summary>
    public static PlayerDesk Where(params (string Id, string Flag, string LittleBlind)[] players)
    {
        var desk = new PlayerDesk();
        foreach (var (id, flag, blind) in players)
        {
            desk.PlayerId.Add(id);
            desk.Flag.Add(flag);
            desk.Desk.Add(blind.Length > 0 ? new DeskInfo { DeskId = "d" + id, LittleBlinds = blind, MaxPlayer = "9", FastMode = "0" } : new DeskInfo());
        }
        return desk;
    }

    /// <summary>The friends the server pushes after a login, with their whereabouts.</summary>
    public void Befriend(PlayerDesk where, params TexasHoldem.PlayerInfo[] friends)
    {
        var list = new FriendList();
        list.Playerlist.Add(friends);
        SocialRouting.OnFriendList(list);
        SocialRouting.OnPlayerDesk(where);
    }

    /// <summary>Sits the player at a table (a tournament one with fast mode "2").</summary>
    public void SitAt(string fastMode = "0", params string[] others)
    {
        // The own player takes seat 1 and the others follow from 2: SitAt("0", "7", "8") seats
        // 100, 7 and 8 in that order.
        var players = new List<(string, int, long)> { (Data.PlayerId, 1, 1000) };
        for (int i = 0; i < others.Length; i++) players.Add((others[i], i + 2, 1000));
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(Tests.Table.TableFixture.Info(9, "25", fastMode, [.. players]));
        Host.Step();
    }

    /// <summary>
    /// The lookup can come back null for an unknown id; the mark only silences the compiler, so
    /// test for null when a row may be gone.
    /// </summary>
    public UIPlayer Row(string id) => Friends.GetUIPlayerById(id)!;

    public static string Caption(Button button) => button.FindInChildren<Text>(includeInactive: true)!.Content;

    /// <summary>
    /// Advances in steps of 0.05 seconds so that timers see many short frames. The total can exceed
    /// the request by part of a step.
    /// </summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f) Host.Advance(0.05f);
    }
}

/// <summary>A share sheet that remembers what it was given.</summary>
public sealed class RecordingShare : ISharePlatform
{
    /// <summary>
    /// Holds the calls in order, so a test can also see that sharing happened exactly once.
    /// </summary>
    public readonly List<(string Title, string Text)> Shared = [];
    public void Share(string title, string text) => Shared.Add((title, text));
    /// <summary>
    /// Answers at once, within the call. The event below discards its subscribers and never fires.
    /// </summary>
    public void CheckPushDependencies(Action<string> status) => status("Unavailable");
    public event Action<string>? LinkReceived { add { } remove { } }
}
