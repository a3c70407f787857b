using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

/// <summary>
/// A button that goes to a scene half a second after its press, so its press sound and tint play first.
/// While the player's level is below <see cref="unLockLevel"/> a lock mask covers it, and pressing the mask
/// shakes its lock instead.
/// </summary>
public partial class LevelChooseButton : Button
{
    /// <summary>Pause between the press and the scene change.</summary>
    public const float LoadDelay = 0.5f;
    /// <summary>How the lock shakes: seconds, strength in design units, kicks per second, spread in degrees.</summary>
    public const float ShakeSeconds = 0.8f, ShakeStrength = 5f, ShakeRandomness = 90f;
    /// <summary>Kicks per second of the lock's shake.</summary>
    public const int ShakeVibrato = 20;

    /// <summary>The scene this button goes to.</summary>
    public LevelScene Level;
    /// <summary>The player level from which the button is open; below it the lock mask covers the button.</summary>
    public int unLockLevel;

    private ScheduledTask? pendingLoad;

    /// <summary>Creates the button from its design, going to <paramref name="level"/>.</summary>
    public LevelChooseButton(LevelScene level = LevelScene.LobbyScene)
    {
        Level = level;
        BuildLayout();
        OnClick.Add(OnBtnLevel);
    }

    /// <summary>True while the player's level is below the unlocking level.</summary>
    public bool IsLocked => (GameData.instance?.PlayerLevel ?? 1) < unLockLevel;

    protected override void Awake()
    {
        // A level gained while the button shows lifts its lock at once.
        if (GameData.instance is { } data) Subscribe(data.del_PlayerLevelUp, ShowLock);
    }

    protected override void OnEnable() => ShowLock();

    void ShowLock() => imgLevelMask.SetActive(IsLocked);

    /// <summary>Goes to <see cref="Level"/> after the pause; presses while a change is waiting add nothing.</summary>
    public void OnBtnLevel()
    {
        if (pendingLoad is { IsPending: true }) return;
        pendingLoad = Invoke(() => MySceneManager.instance?.LoadLevel(Level), LoadDelay);
    }

    /// <summary>The lock mask's button: shakes the lock (the mask's first grandchild) and goes nowhere.</summary>
    public void OnBtnLocked()
    {
        var lockPicture = imgLevelMask.GetChild(0).GetChild(0);
        // A press during a shake starts again from the resting place, not from where the shake had moved it.
        lockPicture.CompleteTweens();
        lockPicture.ShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
    }
}
