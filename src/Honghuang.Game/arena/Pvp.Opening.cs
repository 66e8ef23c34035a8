using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Arena;

// Opening the arena: the checks, the own rank, the three opponents on the selection canvas.
public sealed partial class Pvp
{
    public const string VersionMismatch = "因当前版本与服务器版本不一致，您无法进入竞技场。";
    public const string NoCharacter = "你尚未拥有任何人物，请选择其他副本进行战斗！";
    public const string NoTicket = "门票不足，请选择其他副本进行战斗！";
    /// <summary>Without a login there is no rank to read.</summary>
    public const string NeedsLogin = "登录后才能进入竞技场";

    private bool opening;

    /// <summary>Opens the arena (the arena button): own rank and three better-ranked opponents. Spends no ticket.</summary>
    public async Task 开启竞技场()
    {
        AudioManager.PlayerAudio("click", false);
        // A second press while the ranks are read would fill the list twice.
        if (opening) return;
        opening = true;
        try
        {
            await Open();
        }
        finally
        {
            opening = false;
        }
    }

    private async Task Open()
    {
        var main = Main;
        var record = main.Record;
        // Before login the server's version was never read: the player needs to log in, not a new version.
        if (!main.CloudInit)
        {
            main.Log(NeedsLogin);
            return;
        }
        if (!record.版本是否一致)
        {
            main.Log(VersionMismatch);
            return;
        }
        if (record.已拥有人物.Count == 0)
        {
            main.Log(NoCharacter);
            return;
        }
        string tickets = await main.获得竞技场门票Async();
        if (Amount.Parse(tickets) < 1)
        {
            Game.WriteBanner(NoTicket);
            main.Log(NoTicket);
            return;
        }

        PVPDataList.Clear();
        var canvas = Canvas;
        string rank = await 获取排名();
        SceneText.Write(canvas, "当前个人排名", "当前个人排名:" + rank);
        if (!int.TryParse(rank, NumberStyles.None, CultureInfo.InvariantCulture, out int own) || own < 1)
        {
            main.Log(NeedsLogin);
            return;
        }

        foreach (int opponent in ArenaOpponents.Choose(own, Services.Random))
            PVPDataList.Add(await SerchPVPDataFromRankAsync(opponent.ToString(CultureInfo.InvariantCulture)));

        var cards = SceneText.Named(canvas, "竞技场人物挑选");
        for (int i = 0; i < ArenaOpponents.Offered; i++)
        {
            var card = cards.GetChild(i);
            var data = PVPDataList[i];
            SceneText.Write(card, "名字", data.name);
            SceneText.Write(card, "排名", "排名：" + data.ranking);
            SceneText.Write(card, "持有人", data.username);
            SceneText.Write(card, "持有技能个数", "战力:" + main.战力计算(data.skillList));
        }
        canvas.SetActive(true);
    }

    private GameObject Canvas =>
        竞技场选择画布 ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <Pvp>.竞技场选择画布");
}
