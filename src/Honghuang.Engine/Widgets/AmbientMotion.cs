using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>
/// Marks a subtree whose movement is background decoration (drifting clouds): a host may show its changes at a
/// low rate when nothing else on screen moves, so a still screen costs next to nothing to keep on show.
/// </summary>
public sealed class AmbientMotion : Component
{
}
