using Quillrock.Client.Lobby;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>The player's badge beside the spin wheel; it lives in the wheel's panel, so it shows only with the wheel.</summary>
public class UISpinCham : Node
{
    /// <summary>The badge.</summary>
    public readonly PlayerInfo playerInfo;

    /// <summary>Holds <paramref name="badge"/>.</summary>
    public UISpinCham(PlayerInfo badge) => playerInfo = Add(badge);
}
