using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>The first-play guide: four story pages and two help pages, stepped through with one button.</summary>
public sealed class GamePoint : Component
{
    /// <summary>The pages in order; each begins with two spaces.</summary>
    public List<string> 游戏开局指引 =
    [
        "  混沌未开之时，天地不分，上下四方只是一片昏茫。昏茫深处，一朵青莲悄然生长，莲心里孕着一点灵光，不知过了多少岁月。",
        "  灵光日盛，化作一位顶天立地的巨人。他醒来只见四下混沌，便抡起巨斧奋力一劈：轻清之气缓缓上浮，成了天；重浊之气沉沉下坠，成了地。",
        "  巨人怕天地重新合拢，便头顶青天、脚踏大地，身躯每日长高一丈。如此撑了一万八千年，天升得极高，地沉得极深，天与地从此再不相连。",
        "  巨人力竭倒下，\r\n双目化作日月，\r\n须发化作群星，\r\n血脉化作江河，\r\n身躯化作五岳山川，\r\n洪荒世界由此而生。",
        "  小友此时身入洪荒，不知是福是祸，此处有一副本“三十三天外”，可供小友历练自己",
        "  有什么不明白的地方，点击问号便可，吾在此处留下了虚影，可供观看。",
    ];
    /// <summary>Shows the current page.</summary>
    public Text? text;
    public GameObject? 指引面板;
    /// <summary>The help button, shown once the guide is finished.</summary>
    public GameObject? 指引按钮;

    /// <summary>Which page the text shows (the last one of that text); null when it shows none of them.</summary>
    public int? ShownPage
    {
        get
        {
            int k = text == null ? -1 : 游戏开局指引.LastIndexOf(text.Value);
            return k < 0 ? null : k;
        }
    }

    protected override void Start()
    {
        if (text != null && 游戏开局指引.Count > 0) text.Value = 游戏开局指引[0];
    }

    /// <summary>The next page; on the last page the guide closes and the help button shows.</summary>
    public void 游戏指引按钮()
    {
        AudioManager.PlayerAudio("click", false);
        if (text == null || 游戏开局指引.Count == 0) return;
        int k = ShownPage ?? 0;
        if (text.Value == 游戏开局指引[^1])
        {
            指引面板?.SetActive(false);
            指引按钮?.SetActive(true);
        }
        else
        {
            text.Value = 游戏开局指引[k + 1];
        }
        Services.Log.Info(游戏开局指引.Count.ToString(CultureInfo.InvariantCulture) + ":" + k.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The corner button (and Esc): the guide closes at any page, the help button brings it back.</summary>
    public void Skip()
    {
        AudioManager.PlayerAudio("click", false);
        指引面板?.SetActive(false);
        指引按钮?.SetActive(true);
    }

    /// <summary>The help button: the guide again from its first page.</summary>
    public void Reopen()
    {
        AudioManager.PlayerAudio("click", false);
        if (text != null && 游戏开局指引.Count > 0) text.Value = 游戏开局指引[0];
        指引面板?.SetActive(true);
    }
}
