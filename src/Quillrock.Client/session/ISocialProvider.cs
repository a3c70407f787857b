namespace Quillrock.Client.Session;

/// <summary>Outcome of a social-network login: logged in, or the error text.</summary>
public readonly record struct SocialLoginResult(bool IsLoggedIn, string? Error);

/// <summary>
/// The social network the login can go through. Every callback runs on the main thread. The desktop build
/// supplies a sandbox one that keeps a local account and asks the player for a name.
/// </summary>
public interface ISocialProvider
{
    /// <summary>Logs in asking for the given read permissions.</summary>
    void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    /// <summary>Permissions granted to the current login; empty when not logged in.</summary>
    IReadOnlyList<string> GrantedPermissions { get; }

    /// <summary>True while an account is logged in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>
    /// A profile request ("/me/?fields=id,name,picture.type(large)"): the callback gets a dictionary with "id",
    /// "name" and "picture" → "data" → "url", or null when the request failed.
    /// </summary>
    void GraphGet(string query, Action<IReadOnlyDictionary<string, object>?> callback);

    /// <summary>Ends the login.</summary>
    void LogOut();

    /// <summary>The app-request dialog inviting friends with a message under a title; its result is not used.</summary>
    void AppRequest(string message, string title);

    /// <summary>The link-share dialog; the callback gets the outcome as a line for the log.</summary>
    void ShareLink(string link, string title, string description, Action<string> result);
}
