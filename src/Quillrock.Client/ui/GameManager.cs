using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The app-wide start settings (kept across scenes, screen always on, 60 frames per second, running in the
/// background), and the home of the presentation services every screen reaches through their instances.
/// </summary>
public sealed class GameManager : Node
{
    /// <summary>The running manager, set when it is created.</summary>
    public static GameManager? instance;

    /// <summary>Creates the manager with the utility, sound, animation and notice services below it (the notice layer in front; the log viewer only while debugging).</summary>
    public GameManager()
    {
        instance = this;
        Size = new System.Numerics.Vector2(Design.Width, Design.Height);
        Add(new Tools());
        Add(new SoundManager());
        Add(new AnimTool());
        if (ErrorDisplay.isOpen)
            Add(new ErrorDisplay());
        Add(new TipPanel());
    }

    protected override void Awake()
    {
        Host?.Scenes.KeepAcrossScenes(this);
        Application.KeepScreenOn = true;
        Application.TargetFrameRate = 60;
        Application.RunInBackground = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
