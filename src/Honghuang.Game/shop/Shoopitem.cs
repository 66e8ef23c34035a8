using System.Globalization;
using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Shop;

/// <summary>
/// One goods slot of the shop: child 0 holds the goods text, the child "Button" the exchange button with the
/// price text as its child 0. The fields are the catalogue line the slot shows.
/// </summary>
public sealed class Shoopitem : Component
{
    public const string NotInCatalogue = "商品库中不存在此品类";
    public const string Failed = "购买失败";

    /// <summary>A failed purchase with its reason, in the notice itself.</summary>
    public static string FailedBecause(string reason) => Failed + "：" + reason;
    public const string Obtained = "你获得了：";
    /// <summary>The slot's optional child showing the goods' description.</summary>
    public const string DescriptionName = "说明";

    /// <summary>Goods name; an exchange of random skills or a random character appends or puts the granted names here.</summary>
    public string name = "";
    public string count = "";
    /// <summary>The currency paid (its store key).</summary>
    public string costName = "";
    public string cost = "";
    public string descript = "";
    /// <summary>The controller object carrying MainData and MainGameStart.</summary>
    public GameObject? EventSystem;

    /// <summary>The message when a catalogue line sells something the goods table does not know.</summary>
    public static string UnknownGoods(string goods) => "商品「" + goods + "」不是可兑换的商品，未扣除任何货币";

    /// <summary>The message when a line's count or price can't be read.</summary>
    public static string BadLine(string goods) => "商品「" + goods + "」的目录数据有误，未扣除任何货币";

    /// <summary>The message when the goods could not be given after the price was paid.</summary>
    public static string Refunded(string currency, string price) => "兑换未能完成，已退还" + currency + price;

    /// <summary>Shows a catalogue line in this slot.</summary>
    public void Show(ShoopLine line)
    {
        SceneText.FirstText(GameObject.GetChild(0)).Value = line.ShoopName + "x" + line.ShoopCount;
        SceneText.FirstText(ExchangeButton.GameObject.GetChild(0)).Value = line.ShoopCost + line.ShoopCostValue;
        // The description line is the scene's choice; a slot without one shows none.
        var description = GameObject.FindChild(DescriptionName)?.GetComponent<Text>();
        if (description != null) description.Value = line.ShoopDescript;
        name = line.ShoopName;
        cost = line.ShoopCostValue;
        count = line.ShoopCount;
        costName = line.ShoopCost;
        descript = line.ShoopDescript;
    }

    /// <summary>The catalogue line the slot's fields describe now.</summary>
    public ShoopLine Line => new()
    {
        ShoopName = name, ShoopCount = count, ShoopCost = costName, ShoopCostValue = cost, ShoopDescript = descript,
    };

    /// <summary>Exchanges the slot's goods for its price; the button stays disabled until the exchange is over.</summary>
    public async Task 兑换()
    {
        AudioManager.PlayerAudio("click", false);
        var button = ExchangeButton;
        button.Interactable = false;
        try
        {
            await Exchange();
        }
        finally
        {
            button.Interactable = true;
        }
    }

    private async Task Exchange()
    {
        var main = Main;
        var log = Services.Log;
        var line = Line;
        var found = await Shop.Catalogue.FindMatchingAsync(line);
        log.Info("找到所兑换的" + found.Count.ToString(CultureInfo.InvariantCulture) + "件商品");
        if (found.Count == 0)
        {
            Refuse(main, NotInCatalogue);
            return;
        }
        // Refused before paying: a line the goods table can't grant would take the price for nothing.
        var goods = ShopGoods.Find(name);
        if (goods == null)
        {
            Refuse(main, UnknownGoods(name));
            return;
        }
        if (ShopCatalogue.Problems(line).Any())
        {
            Refuse(main, BadLine(name));
            return;
        }

        var price = Amount.Parse(cost);
        int quantity = int.Parse(count, NumberStyles.None, CultureInfo.InvariantCulture);
        if (!await ShopPayment.TrySpendAsync(main, costName, price))
        {
            string shortage = costName + "数量不足";
            log.Info(shortage);
            Game.WriteBanner(shortage);
            main.Log(FailedBecause(shortage));
            return;
        }

        string shownName = name;
        try
        {
            await Grant(main, goods, quantity);
        }
        catch (Exception e)
        {
            log.Exception(e);
            name = shownName;
            await ShopPayment.RefundAsync(main, costName, price);
            string refunded = Refunded(costName, cost);
            Game.WriteBanner(refunded);
            main.Log(refunded);
            _ = RedrawCurrencies(main);
            return;
        }
        main.Log(Obtained + name + "x" + count);
        _ = RedrawCurrencies(main);
    }

    private async Task Grant(MainData main, ShopGoods goods, int quantity)
    {
        string amount = quantity.ToString(CultureInfo.InvariantCulture);
        switch (goods.Kind)
        {
            case GrantKind.ArenaTickets:
                await main.增加竞技场门票(amount);
                break;
            case GrantKind.EventTickets:
                await main.增加活动本门票(amount);
                break;
            case GrantKind.Scrolls:
                await main.增加万能卷(amount);
                break;
            case GrantKind.RandomSkills:
                var game = Game;
                var effects = game.效果表列表单.效果表列表集;
                var skills = new List<int>(quantity);
                for (int k = 0; k < quantity; k++)
                {
                    int id = game.RewardSkillId();
                    name += "[" + effects[id].名字 + "] ";
                    skills.Add(id);
                }
                await main.添加技能到背包(skills);
                break;
            case GrantKind.RandomCharacter:
                name = await main.商店购买人物(goods.LeastSkills);
                break;
        }
    }

    private void Refuse(MainData main, string message)
    {
        Services.Log.Info(message);
        main.Log(message);
        Game.WriteBanner(message);
    }

    /// <summary>The currency texts follow the exchange; a failing redraw is logged and changes nothing paid.</summary>
    private async Task RedrawCurrencies(MainData main)
    {
        try
        {
            await main.更新材料文字();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
    }

    private Button ExchangeButton =>
        GameObject.Child("Button").GetComponent<Button>()
        ?? throw new MissingSceneObjectException($"{GameObject.GetPath()}/Button <Button>");

    private shoop Shop =>
        (Main.商店页面 ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <Shoopitem>.EventSystem <MainData>.商店页面"))
        .RequireComponent<shoop>();

    private MainData Main => ControllerReference.Main(this, EventSystem, nameof(EventSystem));
    private MainGameStart Game => ControllerReference.Game(this, EventSystem, nameof(EventSystem));
}
