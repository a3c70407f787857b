using Quillrock.Engine;

namespace Quillrock.Client.Social;

/// <summary>What the social screens share with the host: its share sheet and push service.</summary>
public static class SocialScreens
{
    /// <summary>The platform the share panel and the push glue use; set at start-up.</summary>
    public static ISharePlatform platform = new LoggedSharePlatform();
}

/// <summary>A platform without a share sheet or push service: sharing is written to the log.</summary>
public sealed class LoggedSharePlatform : ISharePlatform
{
    /// <inheritdoc />
    public void Share(string title, string text) => Log.Info("share: " + title + ": " + text);

    /// <inheritdoc />
    public void CheckPushDependencies(Action<string> status) => status("Unavailable");

    /// <inheritdoc />
    public event Action<string>? LinkReceived { add { } remove { } }
}
