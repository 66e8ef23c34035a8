using Honghuang.Engine.Scene;

namespace Honghuang.Game.Player;

/// <summary>The main-menu controller on the main scene's controller object.</summary>
public sealed partial class MainData : Component
{
}
