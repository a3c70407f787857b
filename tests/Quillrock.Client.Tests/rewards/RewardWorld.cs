using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Rewards;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Session;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Rewards;

/// <summary>The lobby with its reward widgets on a headless host; messages are fed through the real routing.</summary>
internal sealed class RewardWorld : IDisposable
{
    public readonly ClientWorld world;
    public readonly LobbyManager lobby;

    public RewardWorld(bool withServer = false)
    {
        UITimeCollect.slotsInfo = UITimeCollect.DefaultSlotsInfo();
        UIDailyBonusPanel.dailyState = null;
        world = new ClientWorld(withServer);
        world.host.Root.Add(new Quillrock.Client.Table.RoomManager());
        lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
    }

    public UITimeCollect Widget => lobby.timeCollect;
    public BigBonusForm Form => lobby.bigBonusForm;
    public AllBigBonus Wheel => lobby.bigBonusForm.wheel;

    /// <summary>Routes a message as if the server had sent it under <paramref name="code"/>, and runs one frame.</summary>
    public void Receive(ContactCode code, IMessage message)
    {
        world.network.OnResponse((byte)code, message.ToByteArray());
        world.host.Step();
    }

    public static slotsinfo Slots(string logindays, string time, params string[] present)
    {
        var info = new slotsinfo { Logindays = logindays, Time = time };
        info.Present.Add(present.Length > 0 ? present : ["0", "5", "10", "15", "20", "25", "30"]);
        return info;
    }

    /// <summary>The day items' texts, colours (gold = true), check marks and bold flags, in order.</summary>
    public static (string Text, bool Gold, bool Checked, bool Bold)[] Strip(Engine.Node strip) =>
        strip.Children.Select(item =>
        {
            var text = item.FindInChildren<Engine.Text>(includeInactive: true)!;
            return (text.Content, text.Color.G > 0.8f, item.GetChild(1).Active, text.Bold);
        }).ToArray();

    public void Dispose() => world.Dispose();
}
