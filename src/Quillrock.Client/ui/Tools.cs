using System.Net.NetworkInformation;
using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The utility service: delayed calls, avatar pictures by address, clipboard, mail and store links, and the text
/// members. Its operations are static so callers need not wait for the service to exist; the service node owns
/// the timed work and the picture cache, so destroying it stops both.
/// </summary>
public sealed partial class Tools : Node
{
    /// <summary>The running service, set when it is created.</summary>
    public static Tools? instance;

    /// <summary>Whether the device has a network to reach the game server on; the desktop may replace the check.</summary>
    public static Func<bool> networkReachability = AnyInterfaceUp;

    /// <summary>Location detection in the login is allowed (on).</summary>
    public bool isLogLocationDetecting = true;

    /// <summary>Creates the service and makes it the one <see cref="instance"/> reaches.</summary>
    public Tools() => instance = this;

    protected override void OnDestroy()
    {
        StopCorou();
        if (instance == this) instance = null;
    }

    /// <summary>Runs an action after a delay in seconds; no action does nothing and a delay of 0 runs it at once.</summary>
    public static void DelayCallFun(Action? act, float delayTime)
    {
        if (act == null)
            return;
        if (delayTime <= 0f)
        {
            act();
            return;
        }
        var owner = instance is { IsDestroyed: false } tools ? tools : null;
        var host = owner?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("no engine host is running");
        host.Scheduler.Invoke(act, delayTime, owner);
    }

    /// <summary>True when the device reports some network; the loopback counts, since the practice server lives there.</summary>
    public static bool IsConnectNetwork() => networkReachability();

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
                if (networkInterface.OperationalStatus == OperationalStatus.Up)
                    return true;
            return false;
        }
        catch (NetworkInformationException)
        {
            return true; // the platform cannot tell: let the connection attempt decide
        }
        catch (PlatformNotSupportedException)
        {
            return true;
        }
    }

    /// <summary>Puts a text on the system clipboard (invitation codes, the support address).</summary>
    public static void CopyString(string str) => Application.Clipboard = str ?? "";

    /// <summary>Opens the mail program addressed to <paramref name="email"/> with the product's name as the subject.</summary>
    public static void OpenEmail(string email) =>
        Application.OpenUrl($"mailto:{email}?subject={Uri.EscapeDataString(Application.ProductName)}");

    /// <summary>Opens the product's store page so the player can rate it; the store app to prefer is only a hint on the desktop.</summary>
    public static void RateUs(string marketPkg) => Application.OpenUrl(MySceneManager.StorePage);

    /// <summary>Shrinks a wrapping text by 3 points at a time until it fits <paramref name="maxHeight"/>; texts that do not wrap are left alone.</summary>
    public static void TextResize(Text txt, float maxHeight)
    {
        const float smallestSize = 1f;
        if (!txt.Wrap)
            return;
        while (txt.PreferredHeight > maxHeight && txt.FontSize > smallestSize)
            txt.FontSize = MathF.Max(smallestSize, txt.FontSize - 3f);
    }
}
