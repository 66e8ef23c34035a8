using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// A hash of everything the renderer would draw, walked the way it draws: what is shown, where (in whole window
/// pixels, so a cloud drifting by a fraction of a pixel changes nothing), its colours, textures and texts, and
/// the buttons' looks. Equal fingerprints draw the same picture, so the frame need not be drawn again. Subtrees
/// of ambient motion are hashed apart, so the host can show their drift at a lower rate.
/// </summary>
public sealed class SceneFingerprint
{
    private HashCode hash;
    private HashCode ambient;
    private int ambientDepth;
    private float scale;

    /// <summary>The fingerprint of the ambient subtrees of the last <see cref="Of"/>.</summary>
    public int Ambient { get; private set; }

    /// <summary>The fingerprint of the scene seen through <paramref name="view"/>; live floating texts always change it.</summary>
    public int Of(Scene scene, FloatingTextSystem floating, DesignView view)
    {
        hash = new HashCode();
        ambient = new HashCode();
        ambientDepth = 0;
        scale = view.Scale;
        hash.Add(view);
        // Index loops throughout: a foreach over the scene's read-only lists boxes an enumerator, for every
        // object on every frame.
        var live = floating.Live;
        hash.Add(live.Count);
        for (int i = 0; i < live.Count; i++) hash.Add(live[i].Age);
        var roots = scene.Roots;
        int first = Occlusion.FirstVisibleRoot(roots, SceneRenderer.DesignWidth, SceneRenderer.DesignHeight);
        hash.Add(first);
        for (int i = first; i < roots.Count; i++) Walk(roots[i], Vector2.Zero);
        Ambient = ambient.ToHashCode();
        return hash.ToHashCode();
    }

    private void Walk(GameObject o, Vector2 origin)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool marks = o.GetComponent<AmbientMotion>() != null;
        if (marks) ambientDepth++;
        var topLeft = origin + new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
        // Where ambient things are goes to their own hash; what they look like stays in the main one.
        ref var where = ref ambientDepth > 0 ? ref ambient : ref hash;
        where.Add(Pixel(topLeft.X));
        where.Add(Pixel(topLeft.Y));
        hash.Add(Pixel(o.Size.X * o.LocalScale.X));
        hash.Add(Pixel(o.Size.Y * o.LocalScale.Y));
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image:
                    hash.Add(image.Color);
                    hash.Add(image.GradientBottom);
                    hash.Add(image.Texture);
                    hash.Add(image.UvRect);
                    hash.Add(image.Shape);
                    hash.Add(image.CornerRadius);
                    hash.Add(image.BorderColor);
                    hash.Add(image.BorderWidth);
                    hash.Add(Pixel(image.FillAmount * o.Size.X));
                    break;
                case Text text:
                    hash.Add(text.Value);
                    hash.Add(text.Color);
                    hash.Add(text.Shadow);
                    hash.Add(text.FontSize);
                    hash.Add(text.Bold);
                    hash.Add(text.RichText);
                    hash.Add(text.LineSpacing);
                    hash.Add(text.Align);
                    hash.Add(text.VerticalAlign);
                    hash.Add(text.PageToDisplay);
                    hash.Add(text.Overflow);
                    break;
                case CanvasGroup group:
                    hash.Add(group.Alpha);
                    break;
                case Button button:
                    hash.Add(button.Interactable);
                    hash.Add(button.IsHovered);
                    hash.Add(button.IsHeld);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], topLeft);
        if (marks) ambientDepth--;
    }

    private int Pixel(float design) => (int)MathF.Round(design * scale);
}
