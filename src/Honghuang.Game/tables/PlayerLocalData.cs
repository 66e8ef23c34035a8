using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tables;

/// <summary>Counts launches of the game in the local store; the permission request reads the count.</summary>
public sealed class PlayerLocalData : Component
{
    /// <summary>Launches including the current one.</summary>
    public int RuningCount;

    protected override void Start() => initData();

    public void initData()
    {
        var store = Services.Store;
        if (!store.HasKey(PlayerKeys.RuningCount)) store.SetInt(PlayerKeys.RuningCount, 0);
        RuningCount = store.GetInt(PlayerKeys.RuningCount) + 1;
        store.SetInt(PlayerKeys.RuningCount, RuningCount);
        Services.Log.Info("运行次数：" + RuningCount);
    }
}
