namespace Quillrock.Client.Social;

/// <summary>
/// The device's share sheet and its push-notification and dynamic-link service. Every callback runs on the main
/// thread. The desktop build supplies a sandbox: sharing copies the text, push and links are unavailable.
/// </summary>
public interface ISharePlatform
{
    /// <summary>Shares a text under a title.</summary>
    void Share(string title, string text);

    /// <summary>Asks whether the push and link service can run; the answer is its status ("Available" when it can).</summary>
    void CheckPushDependencies(Action<string> status);

    /// <summary>Raised with a link's address when the service receives one.</summary>
    event Action<string>? LinkReceived;
}
