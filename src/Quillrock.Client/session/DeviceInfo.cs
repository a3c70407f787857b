using System.Globalization;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>Facts about this machine that the login sends: its stable id and the display name of its region.</summary>
public static class DeviceInfo
{
    /// <summary>Preference key of the machine id, generated once per data folder.</summary>
    public const string UniqueIdKey = "deviceUniqueId";

    /// <summary>The machine's unique id: made on first use and stored, so a guest keeps the same account.</summary>
    public static string UniqueId
    {
        get
        {
                        var id = Preferences.GetString(UniqueIdKey, "");
            if (id.Length > 2) return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(UniqueIdKey, id);
            return id;
        }
    }

    /// <summary>Display name of the machine's region, as the login reports it.</summary>
    public static string RegionName
    {
        get
        {
            try { return RegionInfo.CurrentRegion.DisplayName; }
            catch (ArgumentException) { return ""; }
        }
    }
}
