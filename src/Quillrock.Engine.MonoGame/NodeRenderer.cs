/*
 * Draw is the way in: it turns the view transform into a y-down pixel matrix, opens a sprite batch
 * and hands this object to SceneWalker, which calls back Visit, PushClip and PopClip. Those
 * callbacks lean on the view, the frame rectangle and the clip stack that Draw sets first, so they
 * only make sense during a walk. A batch is open whenever a callback starts and must be open again
 * when it returns. Clip changes and radial fills close it and reopen it, which also keeps later
 * nodes on top of earlier ones.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillrock.Engine;
using EColor = Quillrock.Engine.Color;
using NVector2 = System.Numerics.Vector2;
using NMatrix = System.Numerics.Matrix3x2;
using XColor = Microsoft.Xna.Framework.Color;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Draws the engine's node tree with SpriteBatch: pictures (stretched, nine-sliced, linear and radial fills), texts
/// through FontStashSharp at the pixel size they appear, clipping by scissor, all inside the letterboxed design
/// frame. Allocates nothing per frame once every texture and glyph is made.
/// </summary>
public sealed class NodeRenderer : INodeVisitor, IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly TextureCache textures;
    readonly FontStashFonts fonts;
    readonly Texture2D white;
    readonly BasicEffect radialEffect;
    /// <summary>
    /// The scissor test is what makes ScissorRectangle take effect. Culling is off because radial
    /// triangles may wind either way, depending on fill direction and mirroring.
    /// </summary>
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Room for 8 triangles of 3 vertices, reused by every radial fill.
    /// </summary>
    readonly VertexPositionColorTexture[] radialVertices = new VertexPositionColorTexture[24];
    /// <summary>
    /// Each entry is already intersected with the clips around it, so the top one alone is the
    /// current clip.
    /// </summary>
    readonly Rectangle[] clipStack = new Rectangle[32];
    readonly NVector2[] pie = new NVector2[RadialFillGeometry.MaxPoints];
    int clipDepth;
    Rectangle frameRect;
    NMatrix view;
    ViewTransform viewTransform;

    public NodeRenderer(GraphicsDevice device, FontStashFonts fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
        radialEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draws the tree under <paramref name="root"/> into the letterboxed frame of <paramref name="viewTransform"/>.</summary>
    public void Draw(Node root, ViewTransform viewTransform)
    {
        this.viewTransform = viewTransform;
        float s = viewTransform.Scale;
        // Scales by s, flips y and moves the design's centre to the middle of the frame: local (0,
        // 0) lands at the offset plus half the scaled design size, and a larger y lands higher in
        // the window.
        view = new NMatrix(s, 0, 0, -s, viewTransform.OffsetX + Design.Width * 0.5f * s, viewTransform.OffsetY + Design.Height * 0.5f * s);
        var viewport = device.Viewport.Bounds;
        frameRect = Rectangle.Intersect(viewport, new Rectangle(
            (int)MathF.Round(viewTransform.OffsetX), (int)MathF.Round(viewTransform.OffsetY),
            (int)MathF.Round(Design.Width * s), (int)MathF.Round(Design.Height * s)));
        // Radial vertices are already in window pixels, so this maps pixels straight to the screen
        // with y = 0 at the top. It is set again each frame because the viewport can change size.
        radialEffect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        clipDepth = 0;
        Begin(frameRect);
        SceneWalker.Walk(root, this);
        batch.End();
    }

    /// <summary>
    /// Any earlier batch must be ended before this call: a deferred batch draws at End, so its
    /// sprites would otherwise be cut by the new scissor.
    /// </summary>
    void Begin(Rectangle scissor)
    {
        device.ScissorRectangle = scissor;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
    }

    public void PushClip(Rect worldClip)
    {
        var r = viewTransform.WorldToWindow(worldClip);
        var pixels = new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        var outer = CurrentClip();
        var clip = Rectangle.Intersect(outer, pixels);
        if (clipDepth < clipStack.Length) clipStack[clipDepth] = clip;
        // The depth grows even when the stack is full and nothing was stored, so each PopClip
        // still matches its PushClip.
        clipDepth++;
        batch.End();
        Begin(clip);
    }

    // Clips nested deeper than the stack keep the deepest one recorded (never seen in practice; never a crash).
    Rectangle CurrentClip() => clipDepth == 0 ? frameRect : clipStack[Math.Min(clipDepth, clipStack.Length) - 1];

    public void PopClip()
    {
        clipDepth = Math.Max(0, clipDepth - 1);
        batch.End();
        Begin(CurrentClip());
    }

    public void Visit(Node node, in NMatrix world, EColor color)
    {
        if (color.A <= SceneWalker.InvisibleAlpha) return;
        // Row-vector order: the node's own transform applies first, then the design-to-window one.
        var m = world * view;
        switch (node)
        {
            case Text text: DrawText(text, m, color); break;
            case Image image: DrawImage(image, m, color); break;
        }
    }

    /// <summary>
    /// BlendState.AlphaBlend expects colour already multiplied by alpha, so (1, 0.5, 0) at alpha
    /// 0.5 becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    static XColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    void DrawImage(Image image, in NMatrix m, EColor color)
    {
        var size = image.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var tint = Premultiplied(color);
        var sprite = image.Sprite;
        var texture = sprite == null ? white : textures.Get(sprite);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var rect = image.LocalRect;

        // Shrinks the side that is too long and centres it on local zero. A 200x100 sprite (aspect
        // 2) in a 300x100 rectangle gets w = 200, running from x = -100 to 100.
        if (sprite != null && image.PreserveAspect)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            if (rect.Width / rect.Height > aspect) { float w = rect.Height * aspect; rect = new Rect(-w * 0.5f, rect.Y, w, rect.Height); }
            else { float h = rect.Width / aspect; rect = new Rect(rect.X, -h * 0.5f, rect.Width, h); }
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsEmpty:
                DrawSliced(texture, sprite.Border, rect, m, tint);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                // A full circle is a plain quad, which stays in the open batch and avoids the
                // flush a partial one needs.
                if (image.FillAmount >= 1f) DrawQuad(texture, source, rect, m, tint);
                else if (image.FillAmount > 0f) DrawRadial(texture, rect, m, tint, image.FillAmount, image.FillOrigin, image.FillClockwise);
                break;
            case ImageType.Filled:
            {
                float a = image.FillAmount;
                if (a <= 0f) break;
                bool far = image.FillOrigin is FillOrigin.Top or FillOrigin.Right;
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    // Source and target are cut by the same share, so the picture is revealed and
                    // not squeezed. With a 200-pixel texture, amount 0.25 and origin Right, source
                    // columns 150 to 200 cover the right quarter of the rectangle.
                    int sw = (int)MathF.Round(source.Width * a);
                    var src = far ? new Rectangle(source.Right - sw, 0, sw, source.Height) : new Rectangle(0, 0, sw, source.Height);
                    float w = rect.Width * a;
                    DrawQuad(texture, src, far ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height), m, tint);
                }
                else
                {
                    int sh = (int)MathF.Round(source.Height * a);
                    // Texture rows count downwards while local y points up, so a fill from the
                    // bottom takes the last rows of the texture.
                    var src = far ? new Rectangle(0, 0, source.Width, sh) : new Rectangle(0, source.Height - sh, source.Width, sh);
                    float h = rect.Height * a;
                    DrawQuad(texture, src, far ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h), m, tint);
                }
                break;
            }
            default:
                DrawQuad(texture, source, rect, m, tint);
                break;
        }
    }

    /// <summary>Draws a source rectangle of a texture over a local rectangle (y up) under a local-to-window matrix.</summary>
    void DrawQuad(Texture2D texture, Rectangle source, Rect local, in NMatrix m, XColor tint)
    {
        if (source.Width <= 0 || source.Height <= 0 || local.Width <= 0 || local.Height <= 0) return;
        if (!ScreenPlacement.TryRead(m, out var at)) return;
        var topLeft = NVector2.Transform(new NVector2(local.X, local.YMax), m);
        // SpriteBatch takes no matrix here, so the scale is window pixels per source pixel: 50
        // source pixels over 100 local units at LengthX 1.5 give 3. Mirroring becomes a negative y
        // scale. The size check above keeps the divisions off zero.
        var scale = new Vector2(at.LengthX * local.Width / source.Width, (at.Mirrored ? -at.LengthY : at.LengthY) * local.Height / source.Height);
        batch.Draw(texture, new Vector2(topLeft.X, topLeft.Y), source, tint, at.Rotation, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    void DrawSliced(Texture2D texture, SliceBorder border, Rect r, in NMatrix m, XColor tint)
    {
        float l = border.Left, rt = border.Right, b = border.Bottom, t = border.Top;
        // Shrink the corners when the rectangle is smaller than the two borders together.
        float fx = MathF.Min(1f, r.Width / MathF.Max(1f, l + rt)), fy = MathF.Min(1f, r.Height / MathF.Max(1f, b + t));
        float dl = l * fx, dr = rt * fx, db = b * fy, dt = t * fy;
        int tw = texture.Width, th = texture.Height;
        int sl = (int)l, sr = (int)rt, sb = (int)b, st = (int)t;
        Span<float> xs = [r.X, r.X + dl, r.XMax - dr, r.XMax];
        // Runs from top to bottom, against local y, to stay in step with the texture rows in sys.
        Span<float> ys = [r.YMax, r.YMax - dt, r.Y + db, r.Y];
        Span<int> sxs = [0, sl, tw - sr, tw];
        Span<int> sys = [0, st, th - sb, th];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
                var dst = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                DrawQuad(texture, src, dst, m, tint);
            }
    }

    void DrawRadial(Texture2D texture, Rect r, in NMatrix m, XColor tint, float amount, FillOrigin origin, bool clockwise)
    {
        int count = RadialFillGeometry.Outline(r, amount, origin, clockwise, pie);
        var centre = r.Center;
        int v = 0;
        // Builds a fan around the centre, one triangle per pair of neighbouring outline points: 4
        // points give 3 triangles and 9 vertices. The second condition stops before the vertex
        // array overflows.
        for (int i = 0; i + 1 < count && v + 3 <= radialVertices.Length; i++)
        {
            radialVertices[v++] = Vertex(centre, r, m, tint);
            radialVertices[v++] = Vertex(pie[i], r, m, tint);
            radialVertices[v++] = Vertex(pie[i + 1], r, m, tint);
        }
        if (v == 0) return;
        // Flushes the sprites queued so far so that they end up beneath the fan. The scissor
        // rectangle stays as it was, so the current clip applies to the fan too.
        batch.End();
        radialEffect.Texture = texture;
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        foreach (var pass in radialEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, radialVertices, 0, v / 3);
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
    }

    static VertexPositionColorTexture Vertex(NVector2 local, Rect r, in NMatrix m, XColor tint)
    {
        var p = NVector2.Transform(local, m);
        // Texture v is flipped because local y points up: the rectangle's bottom-left corner maps
        // to (0, 1).
        var uv = new Vector2((local.X - r.X) / r.Width, 1f - (local.Y - r.Y) / r.Height);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), tint, uv);
    }

    void DrawText(Text text, in NMatrix m, EColor color)
    {
        var lines = text.Lines;
        if (lines.Count == 0) return;
        if (!ScreenPlacement.TryRead(m, out var at)) return;
        var font = fonts.FontFor(text.FontSize, text.Bold, at.LengthY, out float drawScale);
        // FontFor rounds to a whole pixel size and drawScale makes up the difference: size 20 at
        // 1.33 is 26.6, drawn from 27-pixel glyphs at about 0.985. The LengthX / LengthY factor
        // keeps any uneven stretch of the node.
        var scale = new Vector2(at.LengthX / at.LengthY * drawScale, (at.Mirrored ? -1 : 1) * drawScale);
        var tint = Premultiplied(color);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Value.Length == 0) continue;
            var p = NVector2.Transform(new NVector2(line.X, line.Top), m);
            font.DrawText(batch, line.Value, new Vector2(p.X, p.Y), tint, at.Rotation, Vector2.Zero, scale);
        }
    }

    /// <summary>
    /// Releases only what the constructor and field initialisers created; the device and the fonts
    /// were passed in and stay alive.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        white.Dispose();
        radialEffect.Dispose();
        rasterizer.Dispose();
        batch.Dispose();
    }
}
