using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Arena;

/// <summary>The arena controller, on the arena button: the own rank, the three opponents offered, the rank exchange.</summary>
public sealed partial class Pvp : Component
{
    /// <summary>Rank of a player who holds none.</summary>
    public const string UnrankedText = "5000";

    private IArenaRankingStore? rankingStore;

    /// <summary>End of the rank range: ranks 1 to <see cref="PVPMax"/> − 1 have objects.</summary>
    public int PVPMax = 5000;
    /// <summary>The arena selection canvas.</summary>
    public GameObject? 竞技场选择画布;
    /// <summary>The controller object carrying MainData, PlayerData and MainGameStart.</summary>
    public GameObject? EventSystem { get; set; }
    /// <summary>Which of the three shown opponents the player picked.</summary>
    public int SelectIndex;
    /// <summary>The opponents shown, in display order.</summary>
    public List<PVPData> PVPDataList = new();

    /// <summary>The ranking, found on the cloud object unless one is given (tests, tools).</summary>
    public IArenaRankingStore? RankingStore
    {
        get => rankingStore ?? Main.Cloud?.GetComponent<IArenaRankingStore>();
        set => rankingStore = value;
    }

    private MainData Main => ControllerReference.Main(this, EventSystem, nameof(EventSystem));
    private MainGameStart Game => ControllerReference.Game(this, EventSystem, nameof(EventSystem));

    /// <summary>The player's own rank as text: "" before login, "5000" while unranked.</summary>
    public async Task<string> 获取排名()
    {
        var store = RankingStore;
        var user = store == null ? null : await store.CurrentUserAsync();
        if (user == null) return "";
        var ranks = await store!.FindRanksHeldByAsync(user.ObjectId);
        return ranks.Count == 0 ? UnrankedText : ranks[^1];
    }

    /// <summary>The rank's record; a rank without an object gives empty texts and no skills. The last object found wins.</summary>
    public async Task<PVPData> SerchPVPDataFromRankAsync(string rank)
    {
        var found = await RequireStore().FindRankAsync(rank);
        return found.Count == 0 ? new PVPData() : PVPData.From(found[^1]);
    }

    /// <summary>
    /// Writes every object of the rank. Players may not write the ranking, so the store refuses this to all
    /// but administrators; the arena's own exchange goes through <see cref="IArenaRankingStore.ClaimAsync"/>.
    /// </summary>
    public async Task SetPVPRanking(string rank, string name, string skill, string username, string autor)
    {
        try
        {
            await RequireStore().UpdateRankAsync(rank, new Dictionary<string, string>
            {
                ["name"] = name, ["skill"] = skill, ["username"] = username, ["autor"] = autor,
            });
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            throw;
        }
    }

    /// <summary>The ranking reset: every rank back to the default opponent. Only an administrator's store runs it.</summary>
    public async Task 重启竞技场()
    {
        var store = RequireStore();
        var log = Services.Log;
        var user = await store.CurrentUserAsync();
        log.Info("开始重启竞技场");
        if (user != null)
        {
            int found;
            try
            {
                found = await store.ResetAsync();
            }
            catch (Honghuang.Cloud.Client.CloudException e) when (e.Failure == Honghuang.Cloud.Client.CloudFailure.Forbidden)
            {
                found = -1;
            }
            if (found >= 0)
            {
                log.Info("管理员用户登录成功");
                log.Info("查询到已存在" + DecimalText(found) + "条数据");
                for (int k = 1; k <= found && k < PVPMax; k++) log.Info("更新存储了第" + DecimalText(k) + "个数据");
                for (int i = found + 1; i < PVPMax; i++) log.Info("新建了一个数据档成功" + DecimalText(i));
            }
        }
        竞技场选择画布?.SetActive(true);
    }

    private IArenaRankingStore RequireStore() =>
        RankingStore ?? throw new InvalidOperationException("the arena needs a logged-in cloud store");

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
