using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// The wheel over a paged or stepped list turns it as its buttons do: up goes back, down goes on. A turn that
/// moves nothing (the first page, the last) is left to whatever lies under the list.
/// </summary>
public sealed class WheelPager : Component, IWheelHandler
{
    /// <summary>Moves the list a step (-1 back, 1 on); false when it could not.</summary>
    public Func<int, bool>? Turn;

    public bool OnWheel(float notches) => notches != 0 && Turn != null && Turn(notches > 0 ? -1 : 1);
}
