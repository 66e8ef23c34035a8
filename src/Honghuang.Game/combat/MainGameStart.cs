using Honghuang.Engine.Scene;

namespace Honghuang.Game.Combat;

/// <summary>The battle controller on the main scene's controller object.</summary>
public sealed partial class MainGameStart : Component
{
}
