namespace Quillrock.Server.Master;

/// <summary>The player code of a login: the login kind digit ("0" guest, "1" social account), the account id, "w".</summary>
public static class PlayerCode
{
    /// <summary>Longest code accepted; device and social ids are far shorter.</summary>
    public const int MaxLength = 128;

    /// <summary>True when <paramref name="code"/> has the shape of a player code.</summary>
    public static bool IsValid(string code) =>
        code.Length is >= 3 and <= MaxLength
        && code[0] is '0' or '1'
        && code[^1] == 'w'
        && code.AsSpan(1, code.Length - 2).IndexOfAnyExceptInRange((char)0x21, (char)0x7e) < 0;
}
