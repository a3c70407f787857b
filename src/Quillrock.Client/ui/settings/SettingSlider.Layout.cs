/*
 * Builds the slider's child nodes and wires their input: the two buttons step the level, while the
 * track only reports press and release to the drag code.
 */
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The slider's design: minus, the track with its knob, plus.
public partial class SettingSlider
{
    /// <summary>The track; pressing it starts a drag.</summary>
    public Button imgfield = null!;
    /// <summary>The knob.</summary>
    public Image imgCurLevel = null!;
    /// <summary>One level down.</summary>
    public Button btnCut = null!;
    /// <summary>One level up.</summary>
    public Button btnAdd = null!;

    /// <summary>
    /// Has to run before SetLevelCount, which derives startX and spacing from the width of
    /// imgfield.
    /// </summary>
    void BuildLayout(float trackWidth)
    {
        Size = new Vector2(trackWidth + 140, 60);
        Kit.Compose(this,
        [
            (btnCut = Kit.Button(nameof(btnCut), "−", "Grey", new(-trackWidth / 2 - 50, 0), new(52, 52), 32, OnBtnCut)),
            (imgfield = new Button
            {
                Name = nameof(imgfield),
                Sprite = KitArt.Get(KitArt.SliderTrack),
                Type = ImageType.Sliced,
                Size = new(trackWidth, 24),
                PressedTint = Color.White,
                HoverTint = Color.White,
            }),
            (btnAdd = Kit.Button(nameof(btnAdd), "+", "Grey", new(trackWidth / 2 + 50, 0), new(52, 52), 32, OnBtnAdd)),
        ]);
        // As a child of the track, the knob takes X in track coordinates: with a width of 600 and
        // five levels, −300 to 300 in steps of 150. It leaves input to the track beneath.
        imgCurLevel = imgfield.Add(new Image { Name = nameof(imgCurLevel), Sprite = KitArt.Get(KitArt.SliderHandle), Size = new(40, 40), BlocksInput = false });
        // Pressing only sets isDown; Update then follows the pointer until release.
        imgfield.OnPress.Add(OnPointerDown);
        imgfield.OnRelease.Add(OnPointerUp);
    }
}
