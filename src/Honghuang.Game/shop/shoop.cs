using Honghuang.Rules.Shop;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Cloud;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Shop;

/// <summary>
/// The shop page: shows the goods priced in one currency at a time, one catalogue line per slot of
/// <see cref="商店兑换列表"/>. Start-up starts three displays without waiting; the one asked for last fills the slots.
/// </summary>
// The class keeps the design's own lower-case name.
#pragma warning disable CS8981
public sealed class shoop : Component
#pragma warning restore CS8981
{
    /// <summary>Most goods shown at once.</summary>
    public const int SlotCount = 11;

    private IShopCatalogueStore? catalogue;
    private ShippedShopCatalogue? shipped;
    private int latestRequest;

    /// <summary>The controller object carrying MainData and MainGameStart.</summary>
    public GameObject? EventSystem;
    /// <summary>The exchange list: its children are the goods slots, each with a <see cref="Shoopitem"/>.</summary>
    public GameObject? 商店兑换列表;

    /// <summary>The question a purchase over a tenth of its balance asks first.</summary>
    public IChoicePrompt? PurchasePrompt;

    /// <summary>
    /// Where the goods are found: the cloud's catalogue once the player has logged in (on the cloud object),
    /// the shipped one before; set directly by tests and tools.
    /// </summary>
    public IShopCatalogueStore Catalogue
    {
        get
        {
            if (catalogue != null) return catalogue;
            var main = Main;
            if (main.CloudInit)
                return main.Cloud?.GetComponent<IShopCatalogueStore>()
                    ?? throw new InvalidOperationException("logged in but the cloud object offers no shop catalogue");
            return shipped ??= new ShippedShopCatalogue(Services.Resources);
        }
        set => catalogue = value;
    }

    /// <summary>A page opened before any display was asked for shows the first tab rather than nothing.</summary>
    protected override void OnEnable()
    {
        if (latestRequest != 0) return;
        隐藏();
        _ = ShowFirstTab();
    }

    /// <summary>Shows every slot.</summary>
    public void 刷新()
    {
        foreach (var slot in Slots) slot.SetActive(true);
    }

    /// <summary>Hides every slot.</summary>
    public void 隐藏()
    {
        foreach (var slot in Slots) slot.SetActive(false);
    }

    /// <summary>The tab button of each currency, so the one on show can be marked.</summary>
    public Dictionary<string, GameObject> CurrencyTabs { get; } = new();

    /// <summary>Fills the slots from slot 0 with the goods priced in <paramref name="classname"/>, at most 11.</summary>
    public async Task 展示商品(string classname)
    {
        int request = ++latestRequest;
        MarkTab(classname);
        var found = await Catalogue.FindByCostAsync(classname);
        Services.Log.Info("找到" + found.Count.ToString(CultureInfo.InvariantCulture) + "件商品");
        // A display asked for after this one owns the slots, whichever find answers first.
        if (request != latestRequest) return;

        var slots = Slots;
        int shown = Math.Min(Math.Min(found.Count, SlotCount), slots.Count);
        for (int i = 0; i < shown; i++)
        {
            var line = found[i];
            var slot = slots[i];
            var item = slot.RequireComponent<Shoopitem>();
            item.Show(line);
            slot.SetActive(true);
        }
    }

    public Task 灵石商店初始化() => OpenTab(PlayerKeys.灵石);

    public Task 混沌息壤商店初始化() => OpenTab(PlayerKeys.混沌息壤);

    public Task 洪荒碎片初始化() => OpenTab(PlayerKeys.洪荒碎片);

    private Task OpenTab(string currency)
    {
        AudioManager.PlayerAudio("click", false);
        隐藏();
        return 展示商品(currency);
    }

    /// <summary>The tab asked for last reads in gold, as the slots it will fill belong to it.</summary>
    private void MarkTab(string currency)
    {
        foreach (var (tabCurrency, tab) in CurrencyTabs)
        {
            if (tab.GetComponentInChildren<Text>() is { } label) Palette.MarkChosen(label, tabCurrency == currency);
        }
    }

    private async Task ShowFirstTab()
    {
        try
        {
            await 展示商品(PlayerKeys.灵石);
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
    }

    private IReadOnlyList<GameObject> Slots =>
        (商店兑换列表 ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <shoop>.商店兑换列表")).Children;

    private MainData Main => ControllerReference.Main(this, EventSystem, nameof(EventSystem));
}
