namespace Quillrock.Client.Session;

public partial class LoginPanel
{
    /// <summary>
    /// Process-wide login state: 0 not logged in, 1 redirect received, 2 logged in. Written on the main
    /// thread and by every new connection, read by the heartbeat thread, hence volatile.
    /// </summary>
    public static volatile int loginState;
}
