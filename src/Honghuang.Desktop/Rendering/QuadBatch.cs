using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Draws textured quads with a colour per corner (gradients come for free), batching runs of the same texture.
/// Colours are premultiplied, as are the textures. Also the renderer FontStashSharp draws its glyphs through.
/// While measuring, nothing is drawn: the batch only notes the target pixels the quads would cover.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 8192;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly BasicEffect effect;
    private readonly BasicEffect solidEffect;
    private readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private Texture2D? texture;
    /// <summary>What the pending quads are: textured, or plain colour drawn with or without blending, or a texture copied as it is.</summary>
    private enum Mode { Textured, Solid, SolidOpaque, Copy }
    private Mode mode;
    private int quads;
    private bool scissoring;
    private SamplerState sampler = SamplerState.LinearClamp;
    /// <summary>Whether the quads' extent is being noted, and whether they are only noted, not drawn.</summary>
    private bool noting, silent;
    private float minX, minY, maxX, maxY;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        solidEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1); indices[i + 4] = (short)(v + 3); indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }
    /// <summary>Draw calls issued since <see cref="Begin"/>; the frame report reads it.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Whether the target is a render target that is to hold its picture the way the back buffer does, bottom row
    /// first. The device stores render targets the other way up, so a quad edge falling exactly on a pixel centre
    /// would otherwise take the pixel on its other side, and a picture drawn through it would differ from one drawn
    /// straight to the window. Copy it to the window with <see cref="CopyUpsideDown"/>.
    /// </summary>
    public bool UpsideDownTarget { get; set; }

    private int targetHeight;

    /// <summary>Starts a frame into a target of the given pixel size; <paramref name="transform"/> maps what is drawn into it.</summary>
    public void Begin(int width, int height, Matrix? transform = null, SamplerState? samplerState = null)
    {
        Flush();
        targetHeight = height;
        var projection = UpsideDownTarget
            ? Matrix.CreateOrthographicOffCenter(0, width, 0, height, 0, 1)
            : Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        // Begin runs a few times a frame (twice per changed rectangle): no array for the two effects.
        Place(effect, projection, transform ?? Matrix.Identity);
        Place(solidEffect, projection, transform ?? Matrix.Identity);
        sampler = samplerState ?? SamplerState.LinearClamp;
        scissoring = false;
        DrawCalls = 0;
    }

    private static void Place(BasicEffect e, in Matrix projection, in Matrix world)
    {
        e.Projection = projection;
        e.View = Matrix.Identity;
        e.World = world;
    }

    /// <summary>Clips what follows to the rectangle (render-target pixels); null stops clipping.</summary>
    public void SetClip(Rectangle? clip)
    {
        Flush();
        scissoring = clip != null;
        if (clip is not { } c) return;
        if (UpsideDownTarget) c.Y = targetHeight - (c.Y + c.Height);
        GraphicsDevice.ScissorRectangle = c;
    }

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (noting)
        {
            Note(topLeft.Position.X, topLeft.Position.Y); Note(topRight.Position.X, topRight.Position.Y);
            Note(bottomLeft.Position.X, bottomLeft.Position.Y); Note(bottomRight.Position.X, bottomRight.Position.Y);
            if (silent) return;
        }
        Use(tex, Mode.Textured);
        int v = quads * 4;
        vertices[v] = topLeft; vertices[v + 1] = topRight; vertices[v + 2] = bottomLeft; vertices[v + 3] = bottomRight;
        quads++;
    }

    /// <summary>Draws the source rectangle (in texture pixels) of a texture into the destination, top and bottom colours blended down.</summary>
    public void Draw(Texture2D tex, RectangleF dest, RectangleF source, Color top, Color bottom) =>
        Draw(tex, dest, source, top, bottom, Mode.Textured);

    /// <summary>
    /// The whole texture into the destination as it is, without blending: the picture of an upside-down target
    /// (see <see cref="UpsideDownTarget"/>) shown the right way up.
    /// </summary>
    public void CopyUpsideDown(Texture2D tex, RectangleF dest) =>
        Draw(tex, dest, new RectangleF(0, tex.Height, tex.Width, -tex.Height), Color.White, Color.White, Mode.Copy);

    private void Draw(Texture2D tex, RectangleF dest, RectangleF source, Color top, Color bottom, Mode m)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (noting)
        {
            Note(dest);
            if (silent) return;
        }
        Use(tex, m);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        float u0 = source.X * iw, v0 = source.Y * ih, u1 = (source.X + source.Width) * iw, v1 = (source.Y + source.Height) * ih;
        int v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(dest.X, dest.Y, 0), top, new Vector2(u0, v0));
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(dest.X + dest.Width, dest.Y, 0), top, new Vector2(u1, v0));
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(dest.X, dest.Y + dest.Height, 0), bottom, new Vector2(u0, v1));
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(dest.X + dest.Width, dest.Y + dest.Height, 0), bottom, new Vector2(u1, v1));
        quads++;
    }

    /// <summary>
    /// A plain rectangle, top and bottom colours blended down, without a texture (and without blending when it is
    /// opaque): cheaper per pixel, so it is meant for big fills such as backgrounds.
    /// </summary>
    public void DrawSolid(RectangleF dest, Color top, Color bottom)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (noting)
        {
            Note(dest);
            if (silent) return;
        }
        Use(null, top.A == 255 && bottom.A == 255 ? Mode.SolidOpaque : Mode.Solid);
        int v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(dest.X, dest.Y, 0), top, Vector2.Zero);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(dest.X + dest.Width, dest.Y, 0), top, Vector2.Zero);
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(dest.X, dest.Y + dest.Height, 0), bottom, Vector2.Zero);
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(dest.X + dest.Width, dest.Y + dest.Height, 0), bottom, Vector2.Zero);
        quads++;
    }

    private void Use(Texture2D? tex, Mode m)
    {
        if (tex == texture && m == mode && quads < MaxQuads) return;
        Flush();
        texture = tex;
        mode = m;
    }

    /// <summary>From here until <see cref="EndMeasure"/>, the quads' extent is noted; they are drawn too only if asked.</summary>
    public void BeginMeasure(bool alsoDraw = false)
    {
        noting = true;
        silent = !alsoDraw;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    /// <summary>The target pixels (through the transform) the quads since <see cref="BeginMeasure"/> would have touched (outward to whole pixels).</summary>
    public Rectangle EndMeasure()
    {
        noting = false;
        silent = false;
        if (minX > maxX || minY > maxY) return Rectangle.Empty;
        var w = effect.World;
        var a = Vector2.Transform(new Vector2(minX, minY), w);
        var b = Vector2.Transform(new Vector2(maxX, maxY), w);
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void Note(float x, float y)
    {
        minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
        minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
    }

    private void Note(RectangleF r)
    {
        Note(r.X, r.Y);
        Note(r.Right, r.Bottom);
    }

    /// <summary>Drops the pending quads undrawn.</summary>
    public void Discard() => quads = 0;

    public void Draw(Texture2D tex, RectangleF dest, Color color) =>
        Draw(tex, dest, new RectangleF(0, 0, tex.Width, tex.Height), color, color);

    public void Flush()
    {
        if (quads == 0 || (texture == null && mode is Mode.Textured or Mode.Copy)) { quads = 0; return; }
        var device = GraphicsDevice;
        device.BlendState = mode is Mode.SolidOpaque or Mode.Copy ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissoring ? scissorOn : scissorOff;
        if (mode is Mode.Textured or Mode.Copy)
        {
            // A copy lands texel on pixel: nothing to filter.
            device.SamplerStates[0] = mode == Mode.Copy ? SamplerState.PointClamp : sampler;
            // Loading a texture or making a target binds it behind the device's back, which would then think ours
            // is still bound and draw with the new one: a panel's first frame sampled the parchment just loaded.
            device.Textures[0] = null;
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            solidEffect.CurrentTechnique.Passes[0].Apply();
        }
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        DrawCalls++;
        quads = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        solidEffect.Dispose();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}

/// <summary>A rectangle with float edges, for sub-pixel placement.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
}
