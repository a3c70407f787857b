namespace Quillrock.Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch (uses the sprite's border).</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or right (origin 1) edge.</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or top (origin 1) edge.</summary>
    Vertical,
    /// <summary>A pie sweep around the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>Where a radial fill starts.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>A picture (or a plain colour rectangle when it has no sprite) tinted by the node colour; blocks input by default.</summary>
public class Image : Node
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a solid rectangle in the node colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Stretched, 9-sliced or partly filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    private FillOrigin? _fillOrigin;

    /// <summary>
    /// Start of a radial fill, or the edge a linear fill grows from (Bottom/Left = the left or bottom edge, Top/Right =
    /// the far edge). Unless set: the top for radial fills (12 o'clock), the left or bottom edge for linear ones.
    /// </summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin ?? (FillMethod == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Bottom);
        set => _fillOrigin = value;
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part drawn of a filled image, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>When set, the picture keeps its aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The tint; the same as the node <see cref="Node.Color"/>.</summary>
    public Color Tint { get => Color; set => Color = value; }

    protected override bool BlocksInputByDefault => true;

    /// <summary>Sizes the rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Size = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }
}
