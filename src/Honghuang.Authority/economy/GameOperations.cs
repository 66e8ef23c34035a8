/*
 * Routes a named player operation to the rule that decides it and turns the outcome into a
 * PlayerOperationResult. The public RunAsync parses the arguments, looks up any shop line or merge
 * setting the rule needs, and passes the rule to the private generic RunAsync, which runs it on
 * the caller's stored values. Redraws, run starts and run results go to RunOperations instead,
 * because they also work on a stored run. A rule's refusal comes back as a result, while malformed
 * arguments and unknown operation names surface as CloudException.
 */
using System.Globalization;
using System.Security.Cryptography;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Services;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Tables;

namespace Honghuang.Authority.Economy;

/// <summary>
/// The store's side of the economy: each operation a player asks for is decided here with the game's own rules, in one
/// transaction of the caller's values. The store draws the randomness (a fresh seed per operation) and reads the prices
/// and the merge chance from its own data, never from the request.
/// </summary>
public sealed class GameOperations(RuleTables tables) : IGameOperations
{
    private readonly Runs.RunOperations runs = new(tables);


    public const string NoSuchGoods = "商店里没有这件商品";
    public const string Damaged = "存档数据已损坏，未做任何改动";
    public const string ServerStartsFresh = "服务器上的账号从头开始：游客进度不带入，仍留在本机";

    /// <summary>The store options a game store runs with: the earned keys are the operations', and a new account starts at zero.</summary>
    public static void Apply(CloudStoreOptions options, RuleTables tables)
    {
        // Besides the fixed earned keys, the first row of each stage table contributes its 副本名称 as
        // a key. Take(1) lets an empty table add nothing instead of throwing, and blank names are
        // dropped. Keys are compared ordinally, so they must match exactly.
        options.EarnedKeys = PlayerKeys.Earned.Concat(tables.StageTables().SelectMany(t => t.Holder.关卡副本1列表集.Take(1)).Select(r => r.副本名称))
            .Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);
        options.NewAccountValues = PlayerKeys.Currencies.ToDictionary(c => c, _ => Amount.Zero);
    }

    /// <summary>
    /// Damaged player data is the one failure turned into a refusal here; a CloudException from
    /// argument parsing or from the store passes through to the caller.
    /// </summary>
    public async Task<PlayerOperationResult> RunAsync(CloudStore store, CloudCaller caller, PlayerOperation operation, CancellationToken cancel)
    {
        try
        {
            switch (operation.Name)
            {
                case OperationNames.ShopExchange:
                {
                    var asked = ShoopLine.FromFields(operation.Args);
                    // The requested line serves only as a search condition. The exchange uses the
                    // line rebuilt from the first stored match, so a request whose fields match no
                    // stored row ends as NoSuchGoods.
                    var found = await store.FindAsync(caller, ShoopLine.ClassName, asked.ToFields(), cancel).ConfigureAwait(false);
                    if (found.Count == 0) return PlayerOperationResult.Refused(NoSuchGoods, NoSuchGoods);
                    var line = ShoopLine.FromFields(found[0].Fields);
                    var effects = tables.效果表.效果表列表集;
                    // The keys to read depend on the stored line, so the lookup has to come before
                    // this call. The random source is created inside the lambda, when the rule
                    // actually runs.
                    return await RunAsync(store, caller, ShopExchange.Keys(line), stored => ShopExchange.Exchange(stored, line, effects, NewRandom()),
                        g => new() { ["shownName"] = g.ShownName, ["count"] = g.Count, ["skills"] = IdentifierText.FormatSkillList(g.Skills) }, cancel)
                        .ConfigureAwait(false);
                }
                case OperationNames.Merge:
                {
                    var first = new Merge.Material(operation.Arg("firstName"), Int(operation.Arg("firstPosition")));
                    var second = new Merge.Material(operation.Arg("secondName"), Int(operation.Arg("secondPosition")));
                    // Read before the transaction opens and passed on as text, so Merge.Combine is
                    // what interprets it, including the empty text of a missing setting.
                    string percent = await MergePercentAsync(store, caller, cancel).ConfigureAwait(false);
                    return await RunAsync(store, caller, Merge.Keys, stored => Merge.Combine(stored, first, second, percent, NewRandom()),
                        r => new() { ["name"] = r.Name, ["skills"] = r.SkillText }, cancel).ConfigureAwait(false);
                }
                case OperationNames.Equip:
                {
                    int skill = Int(operation.Arg("skill"));
                    return await RunAsync(store, caller, Equipment.Keys, stored => Equipment.Equip(stored, skill),
                        e => new() { ["equipped"] = IdentifierText.FormatIdentifierList(e) }, cancel).ConfigureAwait(false);
                }
                case OperationNames.Unequip:
                {
                    int position = Int(operation.Arg("position"));
                    return await RunAsync(store, caller, Equipment.Keys, stored => Equipment.Unequip(stored, position),
                        e => new() { ["equipped"] = IdentifierText.FormatIdentifierList(e) }, cancel).ConfigureAwait(false);
                }
                case OperationNames.Redraw:
                    return await runs.RedrawAsync(store, caller, operation, cancel).ConfigureAwait(false);
                case OperationNames.EventTicket:
                    return await RunAsync(store, caller, Tickets.EventRunKeys, Tickets.StartEventRun,
                        n => new() { ["left"] = Amount.Format(n) }, cancel).ConfigureAwait(false);
                case OperationNames.CarryGuest:
                {
                    // The option is checked before any stored value is touched. When it is on, the
                    // operation's whole argument map is taken as the guest's values, with no
                    // separate parsing.
                    if (!store.Options.AcceptsGuestProgress) return PlayerOperationResult.Refused(ServerStartsFresh);
                    var guest = operation.Args;
                    return await RunAsync(store, caller, GuestCarry.Keys, stored => GuestCarry.Carry(stored, guest),
                        n => new() { ["carried"] = Text(n) }, cancel).ConfigureAwait(false);
                }
                case OperationNames.RunStart:
                    return await runs.StartAsync(store, caller, operation, cancel).ConfigureAwait(false);
                case OperationNames.RunResult:
                    return await runs.ResultAsync(store, caller, operation, cancel).ConfigureAwait(false);
                default:
                    throw new CloudException(CloudFailure.NotFound, $"没有游戏操作{operation.Name}");
            }
        }
        catch (PlayerDataFormatException)
        {
            // A rule run through the helper below throws before it has returned any writes, so
            // nothing of its own reaches the store. The same text serves as message and banner.
            return PlayerOperationResult.Refused(Damaged, Damaged);
        }
    }

    /// <summary>Runs one rule on the caller's values in one transaction and answers what it wrote and gave, or its refusal.</summary>
    private static async Task<PlayerOperationResult> RunAsync<T>(CloudStore store, CloudCaller caller, IReadOnlyCollection<string> keys,
        Func<IReadOnlyDictionary<string, string?>, Answer<T>> rule, Func<T, Dictionary<string, string>> answer, CancellationToken cancel)
    {
        // The store supplies the values under the given keys, and the rule's answer is returned
        // together with its writes, so deciding and writing share one transaction. A rule must
        // therefore list in its keys whatever it reads. The answer function is called only when
        // the rule did not refuse, so it can rely on a value being there.
        var decided = await store.RunPlayerOperationAsync(caller, keys, stored =>
        {
            var a = rule(stored);
            return (a, a.Writes);
        }, cancel).ConfigureAwait(false);
        return decided.Refused
            ? PlayerOperationResult.Refused(decided.Refusal!.Message, decided.Refusal.Banner)
            : new PlayerOperationResult(null, null, decided.Writes, answer(decided.Value));
    }

    private static async Task<string> MergePercentAsync(CloudStore store, CloudCaller caller, CancellationToken cancel)
    {
        var settings = await store.FindAsync(caller, "worldmessage",
            new Dictionary<string, string> { ["objectId"] = store.Options.SettingsObjectId }, cancel).ConfigureAwait(false);
        // A missing settings row and a row without this field both give the empty text rather than
        // a failure.
        return settings.Count == 0 ? "" : settings[0].Fields.GetValueOrDefault("Compositeprobability", "");
    }

    /// <summary>The store's own draw for one operation: a seed no request can choose.</summary>
    private static GameRandom NewRandom() => new(RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));

    /// <summary>
    /// Accepts digits with an optional leading sign in the invariant culture: "-3" parses, while "
    /// 3", "1,000", "3.0" and the overflowing "2147483648" all end as BadRequest.
    /// </summary>
    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new CloudException(CloudFailure.BadRequest, $"「{text}」不是整数");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
