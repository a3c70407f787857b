using Quillrock.Server.Net;

namespace Quillrock.Server.Game;

/// <summary>How texts a client sends about a player (name, avatar, region) are cut to size before they are kept.</summary>
public static class PlayerTexts
{
    /// <summary>Longest nickname kept.</summary>
    public const int MaxNick = 32;
    /// <summary>Longest region name kept.</summary>
    public const int MaxCountry = 64;

    /// <summary>A client's text cut to <paramref name="max"/> characters, control characters (line breaks too) removed.</summary>
    public static string Cap(string text, int max)
    {
        text = ClientText.WithoutControls(text);
        return text.Length <= max ? text : text[..max];
    }

    /// <summary>The avatar a client sent, or "" (nothing to change) when it is neither "#n" nor a short http(s) address.</summary>
    public static string Avatar(string icon)
    {
        icon = icon.Trim();
        return ClientText.IsAvatar(icon) ? icon : "";
    }

    /// <summary>A readable name for a new guest, the same for the same device.</summary>
    public static string GuestName(string playerCode)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(playerCode));
        return "Guest" + (BitConverter.ToUInt32(hash) % 100_000).ToString("00000", System.Globalization.CultureInfo.InvariantCulture);
    }
}
