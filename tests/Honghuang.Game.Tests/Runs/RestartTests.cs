/*
 * Stores a player's holdings in a database file, closes that store and opens a second one on the
 * same path, as restarting the game does. The new world must show the holdings in its record
 * before any run starts. A reward paid afterwards must then add to them, in the file as well as in
 * the record.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Runs;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Runs;

public sealed class RestartTests
{
    [Fact]
    public void AfterARestartARewardAddsToWhatTheDeviceAlreadyHeld()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("honghuang-restart-").FullName, "local.db");
        using (var before = new SqliteKeyValueStore(file))
        {
            before.SetString(PlayerKeys.已拥有技能, "5 7 ");
            before.SetString(PlayerKeys.灵石, "300");
            before.SetString(PlayerKeys.万能卷, "2");
            before.SetString(PlayerKeys.已拥有人物, CharacterEntry.Format("玉鼎", "5,"));
        }

        using var store = new SqliteKeyValueStore(file);
        using var world = new RunWorld(store: store);
        // The menu has opened: the record holds what the device holds, before any run.
        Assert.Equal(("300", "2"), (world.Record.灵石, world.Record.万能卷));
        Assert.Equal([5, 7], world.Record.已拥有技能);
        Assert.Single(world.Record.已拥有人物);
        // Quietly: the loading bar is the login's, not the menu's.
        Assert.False(world.Scene.FindPath("信息提示界面/加载栏")!.ActiveSelf);

        world.Game.Me = world.Game.Fighters.Create("韩立", 1);
        // Falling on stage 2 pays the row of stage 1: 100 灵石 and one skill. So 300 becomes 400 and
        // the bag of two skills grows to three, with the old ones still in front. That row grants
        // no 万能卷 and no character, so both must stay exactly as stored.
        world.Run(async () => await world.Game.获得奖励Async(world.Game.关卡副本1表列表单, 2, MainGameStart.ENEMY_DEAD));
        world.Settle();

        var bag = IdentifierText.ParseIdentifierList(store.GetString(PlayerKeys.已拥有技能));
        Assert.Equal([5, 7], bag.Take(2));
        Assert.Equal(3, bag.Count);
        Assert.Equal("400", store.GetString(PlayerKeys.灵石));
        Assert.Equal("2", store.GetString(PlayerKeys.万能卷));
        Assert.Equal(CharacterEntry.Format("玉鼎", "5,"), store.GetString(PlayerKeys.已拥有人物));
        Assert.Equal("400", world.Record.灵石);
    }
}
