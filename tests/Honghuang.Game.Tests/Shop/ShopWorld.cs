using Honghuang.Rules.Shop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Shop;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Shop;

/// <summary>The real main scene with the shop's catalogue given in code.</summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld(IShopCatalogueStore catalogue, int seed = 11)
    {
        Run = new RunWorld(seed);
        Shop = Run.Main.商店页面!.RequireComponent<shoop>();
        Shop.Catalogue = catalogue;
    }

    public ShopWorld(params ShoopLine[] lines) : this(new ShippedShopCatalogue(lines)) { }

    public RunWorld Run { get; }
    public shoop Shop { get; }

    /// <summary>
    /// Read from the list at each call, so a slot index refers to the children present after the
    /// latest Show.
    /// </summary>
    public IReadOnlyList<GameObject> Slots => Shop.商店兑换列表!.Children;

    public Shoopitem Item(int slot) => Slots[slot].RequireComponent<Shoopitem>();

    public string GoodsText(int slot) => Slots[slot].GetChild(0).RequireComponent<Text>().Value;

    public string PriceText(int slot) => Slots[slot].Child("Button").GetChild(0).RequireComponent<Text>().Value;

    public void Show(string currency) => Run.Run(() => Shop.展示商品(currency));

    /// <summary>A balance as the game holds it: in the store and in the record the menu follows.</summary>
    public void Hold(string currency, string amount)
    {
        Run.Services.Store.SetString(currency, amount);
        Run.Record.Apply(currency, amount);
    }

    /// <summary>The question a purchase over a tenth of its balance asks.</summary>
    public GameObject Question => Run.Scene.FindPath(ChoiceDialogBuilder.DialogName)!;

    public string QuestionText => Question.FindDeep("选择问题")!.RequireComponent<Text>().Value;

    public Button QuestionButton(string name) => Question.FindDeep(name)!.RequireComponent<Button>();

    public Button SlotButton(int slot) => Slots[slot].Child("Button").RequireComponent<Button>();

    /// <summary>The shop page on show, as a player reaches it: the login card gone, the shop's tab pressed.</summary>
    public void OpenPage()
    {
        Run.Scene.FindPath("登录界面")!.SetActive(false);
        Assert.True(Run.Scene.FindDeep("商店标签")!.RequireComponent<Button>().Press());
        Run.Frames(3);
    }

    /// <summary>The question the last <see cref="Exchange"/> confirmed; null when it asked none.</summary>
    public string? LastQuestion { get; private set; }

    /// <summary>
    /// Exchanges the slot, confirming if it asks first, and waits until its writes are done; answers the
    /// notice shown. A fault of the exchange is thrown here.
    /// </summary>
    public string Exchange(int slot)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Run.Services.MainThread);
        Task task;
        try { task = Item(slot).兑换(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Run.Until(() => task.IsCompleted || Question.ActiveSelf, 20_000, "the exchange or its question");
        LastQuestion = task.IsCompleted ? null : QuestionText;
        if (!task.IsCompleted) Assert.True(QuestionButton("确认按钮").Press());
        Run.Until(() => task.IsCompleted, 20_000, "the exchange's end");
        task.GetAwaiter().GetResult();
        Run.Settle();
        return Run.TakeMessage();
    }

    public static ShoopLine Line(string name, string count, string cost, string price, string descript = "说明") =>
        new() { ShoopName = name, ShoopCount = count, ShoopCost = cost, ShoopCostValue = price, ShoopDescript = descript };

    public void Dispose() => Run.Dispose();
}
