namespace Honghuang.Engine.Input;

/// <summary>
/// A component that takes the mouse wheel while the pointer is over its object or a child (a paged text turning
/// its pages). Asked from the element under the pointer outwards; the first that answers true takes the turn.
/// </summary>
public interface IWheelHandler
{
    /// <summary><paramref name="notches"/> is positive for a turn away from the player (up).</summary>
    bool OnWheel(float notches);
}
