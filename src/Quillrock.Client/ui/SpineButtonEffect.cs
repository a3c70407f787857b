using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The press effect of an animated button: held down it shrinks to 95 % and its figure darkens; released it comes back.</summary>
public sealed class SpineButtonEffect : Behaviour
{
    private static readonly Color PressedColor = Color.FromBytes(145, 145, 145);

    /// <summary>The button below the effect.</summary>
    public Button? tarBtn;

    /// <summary>The button's animated figure (its first picture, or the button's own).</summary>
    public Image? tarGra;

    /// <summary>The button's scale at rest.</summary>
    public Vector2 oriScale;

    protected override void Awake()
    {
        tarBtn = Node!.FindInChildren<Button>(includeInactive: true);
        if (tarBtn == null)
        {
            Node.RemoveBehaviour(this);
            return;
        }
        tarGra = tarBtn.FindAllInChildren<Image>(includeInactive: true).Find(image => image != tarBtn) ?? tarBtn;
        oriScale = tarBtn.Scale;
        if (tarGra == tarBtn)
            tarBtn.PressedTint = Color.White; // the effect darkens it already
        tarBtn.OnPress.Add(OnPointerDown);
        tarBtn.OnRelease.Add(OnPointerUp);
    }

    protected override void OnDestroy()
    {
        tarBtn?.OnPress.Remove(OnPointerDown);
        tarBtn?.OnRelease.Remove(OnPointerUp);
    }

    private void OnPointerDown()
    {
        tarBtn!.Scale = oriScale * 0.95f;
        tarGra!.Color = PressedColor.WithAlpha(tarGra.Color.A);
    }

    private void OnPointerUp()
    {
        tarBtn!.Scale = oriScale;
        tarGra!.Color = Color.White.WithAlpha(tarGra.Color.A);
    }
}
