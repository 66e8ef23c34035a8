using Honghuang.Engine.Scene;

namespace Honghuang.Game.Player;

/// <summary>The player record, a cache of the player store.</summary>
public sealed partial class PlayerData : Component
{
}
