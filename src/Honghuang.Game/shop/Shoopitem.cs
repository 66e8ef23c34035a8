using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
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
    public const string Failed = ShopExchange.Failed;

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

    public static string UnknownGoods(string goods) => ShopExchange.UnknownGoods(goods);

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

    /// <summary>
    /// Pays and grants in one transaction of the player store: the exchange is stored whole or not at all, so
    /// nothing is ever paid for goods that were not given. The record and the currency texts follow the write.
    /// </summary>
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
        // Leaving the question buys nothing and says nothing.
        if (!await Confirmed(main, line)) return;

        var effects = Game.效果表列表单.效果表列表集;
        var answer = await main.Change(ShopExchange.Keys(line), stored => ShopExchange.Exchange(stored, line, effects, Services.Random),
            new PlayerOperation(OperationNames.ShopExchange, line.ToFields()),
            a => new ShopExchange.Granted(a["shownName"], a["count"], IdentifierText.ParseSkillList(a["skills"])));
        if (answer.Refused)
        {
            var refusal = answer.Refusal!;
            if (refusal.Banner != null)
            {
                log.Info(refusal.Banner);
                Game.WriteBanner(refusal.Banner);
            }
            main.Tell(refusal);
            return;
        }
        name = answer.Value.ShownName;
        main.Log(answer.Value.Notice);
        _ = RedrawCurrencies(main);
    }

    /// <summary>
    /// A price over a tenth of the balance on show (the record the currency texts follow) asks first and only the
    /// confirm goes on; the exchange still checks the stored balance. The slot's button stays disabled meanwhile,
    /// so a second press can't buy twice.
    /// </summary>
    private Task<bool> Confirmed(MainData main, ShoopLine line)
    {
        // A line the exchange refuses anyway is refused with its reason, not asked about.
        if (ShopCatalogue.Problems(line).Any()) return Task.FromResult(true);
        string shown = main.Record.GetAmount(line.ShoopCost);
        if (!Amount.IsDecimalInteger(shown)) return Task.FromResult(true);
        var price = Amount.Parse(line.ShoopCostValue);
        var balance = Amount.Parse(shown);
        if (!ShopExchange.AsksFirst(price, balance)) return Task.FromResult(true);
        var prompt = Shop.PurchasePrompt
            ?? throw new MissingSceneObjectException($"{Shop.GameObject.GetPath()} <shoop>.{nameof(shoop.PurchasePrompt)}");
        return prompt.AskAsync(ShopExchange.Question(line, price, balance), ShopExchange.ConfirmLabel, ShopExchange.CancelLabel);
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
