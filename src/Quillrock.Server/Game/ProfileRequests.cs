using Quillrock.Protocol;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>A player changes his own nickname or avatar.</summary>
public sealed class ProfileRequests(IGameStore store)
{
    /// <summary>The profile rows.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<PlayerInfo>(ContactCode.ModPlayerinfo, ChangeProfile),
    ];

    /// <summary>A new nickname or avatar; every other field of the record the client sends (coins above all) is ignored.</summary>
    void ChangeProfile(PlayerSession session, PlayerInfo change)
    {
        if (!session.Owns(change.PlayerId)) return;
        var account = session.Account;
        var nick = PlayerTexts.Cap(change.PlayerNick.Trim(), PlayerTexts.MaxNick);
        var icon = PlayerTexts.Avatar(change.PlayerIcon);
        if (nick.Length > 0) account.Nick = nick;
        if (icon.Length > 0) account.Icon = icon;
        store.Submit(new ProfileWrite(account.Id, account.Nick, account.Icon));
        session.Send(ContactCode.ModPlayerinfo, Profiles.Of(account));
    }
}
