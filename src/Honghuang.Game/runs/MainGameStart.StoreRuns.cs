using System.Globalization;
using System.Text;
using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Game.Runs;

// Runs on a store that decides what is earned: the store issues the run's seed and pays its result by replaying it.
public sealed partial class MainGameStart
{
    /// <summary>Said on the result when the store refused to pay the run, before its reason.</summary>
    public const string RunNotPaid = "这局副本没有结算：";

    /// <summary>True when runs started now are the store's to issue and pay.</summary>
    public bool RunsOnStore => Main.PlayerStore.StoreDecides;

    private static readonly IReadOnlyList<string> RunStartKeys = [PlayerKeys.活动本门票, PlayerKeys.已激活技能, PlayerKeys.已拥有人物];

    /// <summary>
    /// Asks the store to start a run of <paramref name="dungeon"/> ("daily", "event1", "event2" with its fighter's entry):
    /// it spends what the start costs and issues the seed. Answers the issued run, or the store's refusal.
    /// </summary>
    public async Task<Answer<IssuedRun>> StartOnStoreAsync(string dungeon, string? fighter = null)
    {
        var args = new Dictionary<string, string> { ["dungeon"] = dungeon };
        if (fighter != null) args["fighter"] = fighter;
        return await Main.Change(RunStartKeys, _ => throw new InvalidOperationException("a run of the store starts on the store"),
            new PlayerOperation(OperationNames.RunStart, args),
            a => new IssuedRun(a["runId"], int.Parse(a["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                IdentifierText.ParseIdentifierList(a.GetValueOrDefault("equipped", ""))));
    }

    /// <summary>
    /// The store's result of its run: the player's choices go to it, it replays the run and pays what the replay earns,
    /// once. Answers the result text, as a run of this computer would show it; a refusal fails with its reason.
    /// </summary>
    private async Task<string> SettleOnStoreAsync(BookHolder关卡副本1 table, string runId, RunChoices choices, string hero)
    {
        var first = table.关卡副本1列表集[0];
        var keys = PlayerKeys.Earned.Append(first.副本名称).Distinct().ToList();
        var answer = await Main.Change(keys, _ => throw new InvalidOperationException("a run of the store is paid by the store"),
            new PlayerOperation(OperationNames.RunResult, new Dictionary<string, string>
            {
                ["runId"] = runId,
                ["picks"] = string.Concat(choices.Picks.Select(p => p.ToString(CultureInfo.InvariantCulture) + ",")),
                ["redraws"] = string.Concat(choices.Redraws.Select(r => r.ToString(CultureInfo.InvariantCulture) + ",")),
                ["revives"] = choices.Revives.ToString(CultureInfo.InvariantCulture),
                ["gaveUp"] = choices.GaveUp ? "true" : "false",
                ["hero"] = hero,
            }),
            a => a);
        if (answer.Refused)
        {
            // Refused for good (paid already, too old, not this run's choices): a retry or a kept copy could only be
            // refused again, so the result says why, with no retry, and nothing is kept.
            await ForgetKeptRunAsync();
            Services.Log.Warning(RunNotPaid + answer.Refusal!.Message);
            return RunNotPaid + answer.Refusal.Message;
        }
        var paid = answer.Value;
        int stage = int.Parse(paid["stage"], NumberStyles.None, CultureInfo.InvariantCulture);
        bool won = paid["won"] == "true";
        var text = ResultHeader(first.副本名称, stage, won);
        if (paid["taken"] == "true") return text + DailyRewardTakenText;
        var currencies = paid["currencies"].Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => c.Split('=', 2)).Select(c => (Currency.DisplayOrder.First(d => d.Name == c[0]), c[1])).ToList();
        string character = paid["character"];
        var pay = new RunPay(first.副本名称, stage, won, null, IdentifierText.ParseSkillList(paid["skills"]), currencies,
            character.Length == 0 ? null : (CharacterEntry.GetName(character), IdentifierText.ParseSkillList(CharacterEntry.GetSkillStr(character))), false);
        Services.Log.Info("开始计算奖励");
        string shown = text + PayText(pay);
        Services.Log.Info(shown);
        return shown;
    }

    /// <summary>"恭喜你通过副本[name]第n关" or "你倒在了副本[name]第n关 …".</summary>
    private static string ResultHeader(string dungeon, int stage, bool won) => won
        ? "恭喜你通过副本[" + dungeon + "]第" + DecimalText(stage) + "关\r\n"
        : "你倒在了副本[" + dungeon + "]第" + DecimalText(stage) + "关 \r\n胜负无常，请继续加油\r\n";

    /// <summary>What a result pays, as its text lists it: the skills, the currencies, the character and its power.</summary>
    private string PayText(RunPay pay)
    {
        var text = new StringBuilder();
        if (pay.Skills.Count > 0)
        {
            text.Append("获得技能: ");
            var effects = 效果表列表单.效果表列表集;
            foreach (int id in pay.Skills) text.Append('[').Append(effects[id].名字).Append("] ");
        }
        foreach (var (currency, amount) in pay.Currencies) text.Append("\r\n获得").Append(currency.Name).Append("x  ").Append(amount);
        if (pay.Character is { } c)
            text.Append("\r\n获得人物：【").Append(c.Name).Append("】 战力:").Append(Main.战力计算(c.Skills.ToList()));
        return text.ToString();
    }
}
