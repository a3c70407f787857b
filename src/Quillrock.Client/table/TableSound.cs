using Quillrock.Client.UI;

namespace Quillrock.Client.Table;

/// <summary>The one road by which the table's effect clips play: the sound manager, or a recorder in tests.</summary>
public static class TableSound
{
    /// <summary>Plays an effect clip by name after a delay in seconds.</summary>
    public static Action<string, float> Play = (clip, delay) => SoundManager.instance?.PlayClip(clip, delay);
}
