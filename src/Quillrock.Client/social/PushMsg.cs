using Quillrock.Engine;

namespace Quillrock.Client.Social;

/// <summary>The push-notification and link glue: keeps the device's push token and logs the links received.</summary>
public class PushMsg : Node
{
    /// <summary>The glue of the running client.</summary>
    public static PushMsg? instance;

    /// <summary>The device's push token; nothing here fills it, so login sends none.</summary>
    public static string token = "";

    /// <summary>What the service reported when checked; unavailable until then.</summary>
    public string dependencyStatus = "Unavailable";

    readonly ISharePlatform platform;

    /// <summary>Creates the glue over the platform's service.</summary>
    public PushMsg(ISharePlatform platform)
    {
        this.platform = platform;
        instance = this;
    }

    protected override void Start() => platform.CheckPushDependencies(status =>
    {
        dependencyStatus = status;
        if (status == "Available") platform.LinkReceived += link => Log.Info(string.Format("Received dynamic link {0}", link));
        else Log.Info("Could not resolve all push and link dependencies: " + status);
    });

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
