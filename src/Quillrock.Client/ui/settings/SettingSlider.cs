using System.Globalization;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>A stepped slider with minus and plus buttons: every level change, however made, reaches every listener.</summary>
public partial class SettingSlider : Node
{
    /// <summary>Levels the slider has.</summary>
    public int levelCount = 5;
    /// <summary>The level shown now.</summary>
    public int curLevel;
    /// <summary>Kept for the owners that read it; pointer positions are mapped through the track itself.</summary>
    public float screenRate = 1;
    /// <summary>Knob position of each level along the track.</summary>
    public readonly List<float> listPosX = new();
    /// <summary>Listeners of a level change, called with the level index; owners fire it to move the slider.</summary>
    public readonly Signal<int> del_OnValueChanged = new();
    /// <summary>Knob position of level 0 and the distance between levels.</summary>
    public float startX, spacing;
    /// <summary>Set while the pointer is held on the slider.</summary>
    public bool isDown;

    /// <summary>Creates the slider from its design, its track <paramref name="trackWidth"/> units wide.</summary>
    public SettingSlider(float trackWidth = 600)
    {
        BuildLayout(trackWidth);
        del_OnValueChanged.Add(OnLevelChanged);
        SetLevelCount(levelCount);
        screenRate = Design.Height / Design.Width * 4f / 3f;
    }

    /// <summary>Sets the number of levels and spreads their knob positions over the track.</summary>
    public void SetLevelCount(int lvCount)
    {
        if (lvCount <= 0)
        {
            Log.Info("SetCurLevel range error " + lvCount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        levelCount = lvCount;
        startX = -imgfield.Width / 2;
        spacing = lvCount > 1 ? imgfield.Width / (lvCount - 1) : 0;
        listPosX.Clear();
        for (int i = 0; i < lvCount; i++) listPosX.Add(startX + spacing * i);
        if (curLevel >= levelCount) curLevel = levelCount - 1;
    }

    void OnLevelChanged(int level)
    {
        curLevel = level;
        imgCurLevel.X = startX + spacing * level;
        SoundManager.instance?.PlayClip("sliderChange", 0);
    }

    /// <summary>Minus: one level down unless at the first.</summary>
    public void OnBtnCut()
    {
        if (curLevel > 0) del_OnValueChanged.Invoke(curLevel - 1);
    }

    /// <summary>Plus: one level up unless at the last.</summary>
    public void OnBtnAdd()
    {
        if (curLevel < levelCount - 1) del_OnValueChanged.Invoke(curLevel + 1);
    }

    /// <summary>Moves to a level; one outside the range is logged and ignored.</summary>
    public void SetCurLevel(int level)
    {
        if (level < 0 || level >= levelCount)
        {
            Log.Info("SetCurLevel range error " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        del_OnValueChanged.Invoke(level);
    }

    /// <summary>The pointer went down on the slider.</summary>
    public void OnPointerDown() => isDown = true;

    /// <summary>The pointer was released.</summary>
    public void OnPointerUp() => isDown = false;

    protected override void Update()
    {
        if (!isDown || Host is not { } host) return;
        var world = host.View.WindowToWorld(host.Input.PointerPosition);
        DragTo(imgfield.WorldToLocal(world).X);
    }

    /// <summary>A drag at track position <paramref name="x"/>: the nearest level fires when it is a new one.</summary>
    public void DragTo(float x)
    {
        if (spacing <= 0 || x <= startX || x >= -startX) return;
        var level = (int)MathF.Round((x - startX) / spacing);
        if (level != curLevel && level >= 0 && level < levelCount) del_OnValueChanged.Invoke(level);
    }
}
