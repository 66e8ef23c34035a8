using System.Numerics;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>
/// An element's position as the animation components count it: the centre of its rectangle in design
/// pixels (x right, y down), so a full-screen panel sits at (540, 960).
/// </summary>
public static class RectCentre
{
    public static Vector3 Of(GameObject o)
    {
        var c = o.WorldCenter;
        return new Vector3(c.X, c.Y, o.LocalPosition.Z);
    }

    public static void Move(GameObject o, Vector3 centre)
    {
        var parentTopLeft = o.Parent?.WorldPosition ?? Vector2.Zero;
        var topLeft = new Vector2(centre.X, centre.Y) - o.Size / 2f - parentTopLeft;
        o.LocalPosition = new Vector3(topLeft.X, topLeft.Y, centre.Z);
    }
}
