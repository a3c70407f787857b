using System.Globalization;
using Quillrock.Protocol;

namespace Quillrock.Server.Social;

/// <summary>Redeeming a friend's invitation code: whose code it is, and the key that lets an account redeem once.</summary>
public static class InvitationRules
{
    /// <summary>
    /// The owner of <paramref name="code"/> typed by <paramref name="redeemer"/>, read strictly (surrounding spaces
    /// aside); a refusal text for a code that stands for nobody or for the redeemer himself.
    /// </summary>
    public static string? CheckCode(string code, long redeemer, string alphabet, out long owner)
    {
        owner = 0;
        if (ShareCodeUtils.CodeToPlayerId(code.Trim(), alphabet) is not { } id) return SocialTexts.BadInviteCode;
        owner = id;
        return id == redeemer ? SocialTexts.OwnInviteCode : null;
    }

    /// <summary>The wallet key of a redeemer's reward: one redemption per account.</summary>
    public static string RedeemKey(long redeemer) => "invitation:" + redeemer.ToString(CultureInfo.InvariantCulture);
}
