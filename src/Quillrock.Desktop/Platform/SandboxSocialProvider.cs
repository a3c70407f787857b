using System.Globalization;
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Platform;

/// <summary>
/// The social network of the desktop build: a local sandbox account with a stable id made once per data folder
/// and a name the player types. Nothing goes over the network.
/// </summary>
public sealed class SandboxSocialProvider : ISocialProvider
{
    /// <summary>Preference keys of the sandbox account.</summary>
    public const string IdKey = "sandboxSocialId", NameKey = "sandboxSocialName", LoggedInKey = "sandboxSocialLoggedIn";
    /// <summary>Longest name the dialog accepts.</summary>
    public const int MaxNameLength = 16;

    // Kept like a social network's access token, so a returning player is still logged in at the next start.
    static bool loggedIn
    {
        get => Preferences.GetInt(LoggedInKey, 0) == 1;
        set => Preferences.SetInt(LoggedInKey, value ? 1 : 0);
    }

    /// <inheritdoc />
    public bool IsLoggedIn => loggedIn;

    /// <inheritdoc />
    public IReadOnlyList<string> GrantedPermissions => loggedIn ? ["public_profile"] : [];

    /// <summary>The sandbox account id, made on first use.</summary>
    public static string AccountId
    {
        get
        {
            var id = Preferences.GetString(IdKey, "");
            if (id.Length > 2) return id;
            id = "sb" + Random.Shared.NextInt64(1_000_000_000, 9_999_999_999).ToString(CultureInfo.InvariantCulture);
            Preferences.SetString(IdKey, id);
            return id;
        }
    }

    /// <inheritdoc />
    public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        var layer = (Node?)TipPanel.instance ?? EngineHost.Current?.Root;
        if (layer is null)
        {
            callback(new SocialLoginResult(false, "no screen to ask for a name"));
            return;
        }
        layer.Add(new SandboxLoginDialog(Preferences.GetString(NameKey, ""), name =>
        {
            if (name is null)
            {
                callback(new SocialLoginResult(false, "cancelled"));
                return;
            }
            Preferences.SetString(NameKey, name);
            loggedIn = true;
            callback(new SocialLoginResult(true, null));
        }));
    }

    /// <inheritdoc />
    public void GraphGet(string query, Action<IReadOnlyDictionary<string, object>?> callback)
    {
        if (!loggedIn)
        {
            callback(null);
            return;
        }
        var id = AccountId;
        var avatar = BuiltInAvatars.Icon((int)((uint)StableHash(id) % BuiltInAvatars.Count));
        callback(new Dictionary<string, object>
        {
            ["id"] = id,
            ["name"] = Preferences.GetString(NameKey, ""),
            ["picture"] = new Dictionary<string, object> { ["data"] = new Dictionary<string, object> { ["url"] = avatar } },
        });
    }

    /// <inheritdoc />
    public void LogOut() => loggedIn = false;

    /// <summary>Our own invite dialog: the invitation is shown and copied, for the player to send as he likes.</summary>
    public void AppRequest(string message, string title)
    {
        Application.Clipboard = message;
        TipPanel.instance?.ShowTipPanelWithString(title + "\n\n" + message + "\n\nThe invitation is copied: paste it to your friends.");
    }

    /// <summary>No network here: the link share only reaches the log.</summary>
    public void ShareLink(string link, string title, string description, Action<string> result) =>
        result("no social network in this build; not shared: " + title + " " + link + " " + description);

    static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}

/// <summary>Asks the player for the sandbox account's name, saying its limits as they are met.</summary>
public sealed class SandboxLoginDialog : Node
{
    /// <summary>The limits, said under the field before anything is typed.</summary>
    public const string LimitsHint = "1 to 16 characters, no emoji";
    /// <summary>Said when a character past the longest name is typed.</summary>
    public const string TooLong = "A name has at most 16 characters";
    /// <summary>Said when an emoji or another picture character is typed.</summary>
    public const string NoEmoji = "Emoji can't be used in a name";
    /// <summary>Said when the name is confirmed empty.</summary>
    public const string Empty = "Please type a name";

    readonly Action<string?> done;
    readonly InputField iFieldName;
    readonly Text txtError;

    /// <summary>Creates the dialog with the last name filled in; <paramref name="done"/> gets the name, or null when cancelled.</summary>
    public SandboxLoginDialog(string lastName, Action<string?> done)
    {
        this.done = done;
        Name = nameof(SandboxLoginDialog);
        Size = new Vector2(Design.Width, Design.Height);
        Add(Kit.FullMask("imgMask", Kit.Mask));
        Add(Kit.Panel("imgBg", default, new(620, 400)));
        Add(Kit.Label("txtTitle", "SOCIAL LOGIN (SANDBOX)", new(0, 150), new(560, 50), 30, Kit.Gold, bold: true));
        Add(Kit.Label("txtHint", "Choose the name other players will see", new(0, 98), new(560, 36), 22, Kit.Muted));
        iFieldName = Add(Kit.Input(nameof(iFieldName), new(0, 30), new(440, 60), "Your name", SandboxSocialProvider.MaxNameLength, 26));
        iFieldName.CharacterFilter = IsNameCharacter;
        iFieldName.Content = lastName;
        Add(Kit.Label("txtLimits", LimitsHint, new(0, -20), new(560, 28), 18, Kit.Muted));
        txtError = Add(Kit.Label(nameof(txtError), "", new(0, -54), new(560, 30), 20, Color.FromBytes(0xFF, 0x7A, 0x7A)));
        var ok = Add(Kit.Button("btnOk", "LOG IN", "Green", new(120, -130), new(200, 64)));
        var cancel = Add(Kit.Button("btnCancel", "CANCEL", "Grey", new(-120, -130), new(200, 64)));
        ok.OnClick.Add(Confirm);
        cancel.OnClick.Add(() => Close(null));
        iFieldName.OnSubmit.Add(_ => Confirm());
        // A name that became valid takes the last complaint away at once.
        iFieldName.OnValueChanged.Add(name => { if (name.Trim().Length > 0) txtError.Content = ""; });
        iFieldName.OnCharacterRefused.Add(c => txtError.Content = IsNameCharacter(c) ? TooLong : NoEmoji);
    }

    /// <summary>What a name may hold: no emoji or other picture characters (nor the halves of one).</summary>
    public static bool IsNameCharacter(char c) =>
        !char.IsSurrogate(c) && c != InputField.UndeliverableCharacter && c != '\uFE0F' && c != '\u200D'
        && char.GetUnicodeCategory(c) != UnicodeCategory.OtherSymbol;

    protected override void Start() => iFieldName.Focus();

    void Confirm()
    {
        var name = iFieldName.Content.Trim();
        if (name.Length == 0)
        {
            txtError.Content = Empty;
            return;
        }
        Close(name);
    }

    void Close(string? name)
    {
        Destroy();
        done(name);
    }
}
