using Honghuang.Authority.Arena;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Scenes;

namespace Honghuang.Game.Tests.Arena;

/// <summary>
/// The real main scene on the shipped tables with a player logged in to a real embedded store, which starts with
/// the ranking reset and judges claims with the same tables.
/// </summary>
internal sealed class ArenaWorld : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-arena-").FullName;

    public ArenaWorld(int seed = 7, string nickname = "哪吒")
    {
        World = new MainSceneWorld(seed);
        var tables = RuleTableLoader.Load(World.Services.Resources);
        Service = EmbeddedCloudService.Open(Path.Combine(folder, EmbeddedCloudService.DatabaseFileName), null, new ArenaReferee(tables));
        Admin = new CloudAdministration(Service.Store);
        Session = Service.CreateAccountAsync(CloudSecrets.NewSecret(), nickname).GetAwaiter().GetResult();
        Pvp = World.Find("竞技场按钮").RequireComponent<Pvp>();
        Pvp.RankingStore = new SessionArenaRanking(() => Session);
        Main = World.Scene.FindComponent<MainData>()!;
        Game = World.Scene.FindComponent<MainGameStart>()!;
        Main.CloudStore = new SessionValues(Session);
        Main.CloudInit = true;
        Main.Record.版本是否一致 = true;
        World.Frames(2);
    }

    public MainSceneWorld World { get; }
    public EmbeddedCloudService Service { get; }
    public CloudAdministration Admin { get; }
    public ICloudSession Session { get; }
    public Pvp Pvp { get; }
    public MainData Main { get; }
    public MainGameStart Game { get; }

    /// <summary>The player owns these characters and this many arena tickets, in the cloud (the record follows).</summary>
    public void Own(string tickets, params (string Name, string Skills)[] characters)
    {
        string list = string.Concat(characters.Select(c => CharacterEntry.Format(c.Name, c.Skills)));
        Main.Record.Apply("已拥有人物", string.Concat(CharacterEntry.SplitList(list)));
        Session.WritePlayerValuesAsync(new Dictionary<string, string> { [PlayerKeys.已拥有人物] = list, [PlayerKeys.竞技场门票] = tickets })
            .GetAwaiter().GetResult();
    }

    /// <summary>The player's value in the cloud ("" when missing).</summary>
    public string Stored(string key) => new SessionValues(Session).获得数据(key).GetAwaiter().GetResult();

    /// <summary>Writes a rank straight to the store's file, as the administration does: no account writes "PVP" over a session.</summary>
    public void SetRank(int rank, string? autor = null, string? skill = null)
    {
        var found = Session.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = rank.ToString() }).GetAwaiter().GetResult().Single();
        var fields = new Dictionary<string, string>();
        if (autor != null) fields["autor"] = autor;
        if (skill != null) fields["skill"] = skill;
        var file = new SqliteCloudStorage(Path.Combine(folder, EmbeddedCloudService.DatabaseFileName));
        try
        {
            Assert.True(file.UpdateAsync(CloudClasses.Pvp, found.ObjectId, null, fields, default).GetAwaiter().GetResult());
        }
        finally
        {
            file.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    public IReadOnlyDictionary<string, string> Rank(int rank) =>
        Session.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = rank.ToString() }).GetAwaiter().GetResult().Single().Fields;

    public GameObject Canvas => Pvp.竞技场选择画布!;

    public string Card(int i, string child) => World.Find($"竞技场人物挑选/对手{i + 1}/{child}").RequireComponent<Text>().Value;

    public string OwnRankText => World.Find("竞技场选择画布/窗口/纸面/当前个人排名").RequireComponent<Text>().Value;

    /// <summary>The notice now in the message box, which is cleared so the next one shows.</summary>
    public string TakeMessage()
    {
        var bar = Main.信息提示界面!.Child("提示栏");
        string text = bar.ActiveSelf ? bar.Child("提示栏文字").RequireComponent<Text>().Value : "";
        bar.SetActive(false);
        return text;
    }

    /// <summary>Starts work on the main-thread context, as a press does, and steps frames until it is done.</summary>
    public void Run(Func<Task> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.Services.MainThread);
        Task task;
        try { task = start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Assert.True(World.Loop.RunUntilDone(task, 1f / 60f, TimeSpan.FromMinutes(2)), "the operation's end never came");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Steps through the battle's game time, then waits for what the store does on other threads (the claim
    /// after a win), so a loaded machine only slows the wait.
    /// </summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 200_000) =>
        Assert.True(World.Loop.RunUntil(condition, 1f / 60f, maxFrames) || World.Loop.RunUntil(condition, 1f / 60f, TimeSpan.FromMinutes(2)),
            what + " never came");

    public void Dispose()
    {
        World.Dispose();
        Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
