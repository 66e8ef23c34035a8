using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Draws textured quads with a colour per corner (gradients come for free), batching runs of the same texture.
/// Colours are premultiplied, as are the textures. Also the renderer FontStashSharp draws its glyphs through.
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
    /// <summary>What the pending quads are: textured, or plain colour drawn with or without blending.</summary>
    private enum Mode { Textured, Solid, SolidOpaque }
    private Mode mode;
    private int quads;
    private bool scissoring;
    private SamplerState sampler = SamplerState.LinearClamp;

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

    /// <summary>Starts a frame into a target of the given pixel size; <paramref name="transform"/> maps what is drawn into it.</summary>
    public void Begin(int width, int height, Matrix? transform = null, SamplerState? samplerState = null)
    {
        var projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        foreach (var e in new[] { effect, solidEffect })
        {
            e.Projection = projection;
            e.View = Matrix.Identity;
            e.World = transform ?? Matrix.Identity;
        }
        sampler = samplerState ?? SamplerState.LinearClamp;
        scissoring = false;
        DrawCalls = 0;
    }

    /// <summary>Clips what follows to the rectangle (render-target pixels); null stops clipping.</summary>
    public void SetClip(Rectangle? clip)
    {
        Flush();
        scissoring = clip != null;
        if (clip is { } c) GraphicsDevice.ScissorRectangle = c;
    }

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(tex, Mode.Textured);
        int v = quads * 4;
        vertices[v] = topLeft; vertices[v + 1] = topRight; vertices[v + 2] = bottomLeft; vertices[v + 3] = bottomRight;
        quads++;
    }

    /// <summary>Draws the source rectangle (in texture pixels) of a texture into the destination, top and bottom colours blended down.</summary>
    public void Draw(Texture2D tex, RectangleF dest, RectangleF source, Color top, Color bottom)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        Use(tex, Mode.Textured);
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

    /// <summary>Drops the pending quads undrawn.</summary>
    public void Discard() => quads = 0;

    public void Draw(Texture2D tex, RectangleF dest, Color color) =>
        Draw(tex, dest, new RectangleF(0, 0, tex.Width, tex.Height), color, color);

    public void Flush()
    {
        if (quads == 0 || (texture == null && mode == Mode.Textured)) { quads = 0; return; }
        var device = GraphicsDevice;
        device.BlendState = mode == Mode.SolidOpaque ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissoring ? scissorOn : scissorOff;
        if (mode == Mode.Textured)
        {
            device.SamplerStates[0] = sampler;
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
