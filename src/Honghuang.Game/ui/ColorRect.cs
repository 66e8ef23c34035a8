using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Paints its background images opaque black when it starts.</summary>
public sealed class ColorRect : Component
{
    public List<Image?> ColorBackGround = new();
    public GameObject? MainCamera;
    public Text? Text;

    protected override void Start()
    {
        foreach (var image in ColorBackGround)
            if (image != null) image.Color = Color.Black;
    }
}
