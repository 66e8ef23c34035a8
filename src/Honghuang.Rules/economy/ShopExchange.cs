using System.Globalization;
using System.Numerics;
using Honghuang.Engine.Services;
using Honghuang.Rules.Player;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Economy;

/// <summary>
/// One exchange of the shop: the price paid and the goods granted together, so an exchange is stored whole
/// or not at all and nothing ever needs giving back.
/// </summary>
public static class ShopExchange
{
    public const string Failed = "购买失败";

    /// <summary>A failed purchase with its reason, in the notice itself.</summary>
    public static string FailedBecause(string reason) => Failed + "：" + reason;
    public const string Obtained = "你获得了：";

    /// <summary>The message when a catalogue line sells something the goods table does not know.</summary>
    public static string UnknownGoods(string goods) => "商品「" + goods + "」不是可兑换的商品，未扣除任何货币";

    /// <summary>The message when a line's count or price can't be read.</summary>
    public static string BadLine(string goods) => "商品「" + goods + "」的目录数据有误，未扣除任何货币";

    /// <summary>The banner (and debug log) text when the balance is below the price.</summary>
    public static string Short(string currency) => currency + "数量不足";

    public const string ConfirmLabel = "确定购买";
    public const string CancelLabel = "取消";

    /// <summary>
    /// True when the price is more than a tenth of the balance it is paid from yet within it: such a purchase
    /// asks first. A price above the whole balance asks nothing, as the exchange refuses it with its reason.
    /// </summary>
    public static bool AsksFirst(BigInteger price, BigInteger balance) => price * 10 > balance && price <= balance;

    /// <summary>
    /// The question before a purchase that asks first: the goods as the slot shows them, the price and the
    /// balance, on lines of their own so a currency's name is never split by the wrap.
    /// </summary>
    public static string Question(ShoopLine line, BigInteger price, BigInteger balance) =>
        "购买「" + line.ShoopName + "x" + line.ShoopCount + "」\n将花费 " + Amount.Format(price) + " " + line.ShoopCost
        + "（现有 " + Amount.Format(balance) + "）。\n确定购买吗？";

    /// <summary>What an exchange granted: the name the notice shows (random skills named in brackets, a character's own name) and the count.</summary>
    public sealed record Granted(string ShownName, string Count, IReadOnlyList<int> Skills)
    {
        public string Notice => Obtained + ShownName + "x" + Count;
    }

    /// <summary>The keys an exchange of this line reads and writes: the currency paid and what the goods go to.</summary>
    public static IReadOnlyCollection<string> Keys(ShoopLine line)
    {
        var keys = new List<string>();
        if (ShopCatalogue.Currencies.Contains(line.ShoopCost)) keys.Add(line.ShoopCost);
        if (ShopGoods.Find(line.ShoopName) is { } goods && GoodsKey(goods) is { } key && !keys.Contains(key)) keys.Add(key);
        return keys;
    }

    /// <summary>
    /// Pays the line's price from its currency and grants its goods: tickets or scrolls added, random skills
    /// (drawn from rows 2 to n − 2 of the effect table, repeats possible) into the bag, or a character bought.
    /// Refused before anything is paid when the goods table lacks the goods, a cell can't be read, or the
    /// balance (compared as integers of any size) is below the price.
    /// </summary>
    public static Answer<Granted> Exchange(IReadOnlyDictionary<string, string?> stored, ShoopLine line,
        IReadOnlyList<效果表> effects, GameRandom random)
    {
        var goods = ShopGoods.Find(line.ShoopName);
        if (goods == null) return new Refusal(UnknownGoods(line.ShoopName), UnknownGoods(line.ShoopName));
        if (ShopCatalogue.Problems(line).Any()) return new Refusal(BadLine(line.ShoopName), BadLine(line.ShoopName));

        var price = Amount.Parse(line.ShoopCostValue);
        int count = int.Parse(line.ShoopCount, NumberStyles.None, CultureInfo.InvariantCulture);
        var balance = Stored.Amount(stored, line.ShoopCost);
        if (balance < price) return new Refusal(FailedBecause(Short(line.ShoopCost)), Short(line.ShoopCost));

        var writes = new Dictionary<string, string> { [line.ShoopCost] = Amount.Format(balance - price) };
        string shown = line.ShoopName;
        var skills = new List<int>();
        switch (goods.Kind)
        {
            case GrantKind.ArenaTickets:
            case GrantKind.EventTickets:
            case GrantKind.Scrolls:
                string key = GoodsKey(goods)!;
                var before = writes.TryGetValue(key, out var paid) ? Amount.Parse(paid) : Stored.Amount(stored, key);
                writes[key] = Amount.Format(Amount.AddFloored(before, count));
                break;
            case GrantKind.RandomSkills:
                int n = effects.Count;
                if (n < 4) throw new InvalidOperationException($"the effect table has {n} rows; a random skill needs at least 4");
                for (int k = 0; k < count; k++)
                {
                    int id = random.Range(2, n - 1);
                    shown += "[" + effects[id].名字 + "] ";
                    skills.Add(id);
                }
                writes[PlayerKeys.已拥有技能] = IdentifierText.AddMissing(Stored.Text(stored, PlayerKeys.已拥有技能) ?? "", skills);
                break;
            case GrantKind.RandomCharacter:
                var purchase = CharacterPurchase.Buy(stored, effects, goods.LeastSkills, random);
                foreach (var (written, text) in purchase.Writes) writes[written] = text;
                shown = purchase.Value.Name;
                skills.AddRange(purchase.Value.Skills);
                break;
        }
        return Answer<Granted>.Accept(writes, new Granted(shown, line.ShoopCount, skills));
    }

    private static string? GoodsKey(ShopGoods goods) => goods.Kind switch
    {
        GrantKind.ArenaTickets => PlayerKeys.竞技场门票,
        GrantKind.EventTickets => PlayerKeys.活动本门票,
        GrantKind.Scrolls => PlayerKeys.万能卷,
        GrantKind.RandomSkills => PlayerKeys.已拥有技能,
        GrantKind.RandomCharacter => PlayerKeys.已拥有人物,
        _ => null,
    };
}
