namespace Quillrock.Client.Session;

/// <summary>Moments of the start-up a host may time: the login screen shown, the guest button pressed, the lobby shown.</summary>
public static class Milestones
{
    /// <summary>Names of the moments.</summary>
    public const string LoginShown = "login", GuestPressed = "click", LobbyShown = "lobby";

    /// <summary>Raised on the main thread with the moment's name.</summary>
    public static event Action<string>? Reached;

    internal static void Mark(string name) => Reached?.Invoke(name);
}
