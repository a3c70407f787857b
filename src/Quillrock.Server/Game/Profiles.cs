using Quillrock.Server.Accounts;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>The <c>PlayerInfo</c> a player gets about himself after every change of coins, level or experience.</summary>
public static class Profiles
{
    /// <summary>The profile of <paramref name="account"/> as it stands now.</summary>
    public static PlayerInfo Of(PlayerAccount account)
    {
        var level = account.Level;
        return new PlayerInfo
        {
            PlayerId = account.PlayerId,
            PlayerNick = account.Nick,
            PlayerSex = account.Sex,
            PlayerIcon = account.Icon,
            PlayerCountry = account.Country,
            PlayerGoldcoin = Requests.Text(account.Coins),
            Level = Requests.Text(level),
            Curexp = Requests.Text(Levels.Shown(level, account.Exp)),
            Exp = Requests.Text(Levels.Needed(level)),
        };
    }
}
