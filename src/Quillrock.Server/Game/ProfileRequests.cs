using Quillrock.Protocol;
using Quillrock.Server.Accounts;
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

    /// <summary>
    /// A new nickname or avatar; every other field of the record the client sends (coins above all) is ignored.
    /// A nickname the rules refuse changes nothing: the player is told why and gets his stored profile back.
    /// </summary>
    void ChangeProfile(PlayerSession session, PlayerInfo change)
    {
        if (!session.Owns(change.PlayerId)) return;
        var account = session.Account;
        // An empty name changes the avatar alone.
        var nick = change.PlayerNick.Trim().Length == 0 ? account.Nick : Nicknames.Clean(change.PlayerNick);
        if (nick is null)
        {
            session.Refuse(ErrorTexts.BadNickname);
            session.Send(ContactCode.ModPlayerinfo, Profiles.Of(account));
            return;
        }
        var icon = PlayerTexts.Avatar(change.PlayerIcon);
        account.Nick = nick;
        if (icon.Length > 0) account.Icon = icon;
        store.Submit(new ProfileWrite(account.Id, account.Nick, account.Icon));
        session.Send(ContactCode.ModPlayerinfo, Profiles.Of(account));
    }
}
