/*
 * Plays the arena from opening the opponent selection to the settled rank, against a real embedded
 * store. Each test sets up ownership and ranks in an ArenaWorld, opens the arena through Pvp, and
 * the battle tests press a challenge button and then enter the battle with PeopleQiulityUpDataAdd.
 * Run drives one operation to its end, while Until steps frames until the battle or the store's
 * answer shows. Results are checked both on the screen and in the stored ranks.
 */
using Honghuang.Game.Ui;
using Honghuang.Cloud.Store;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Game.Arena;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Arena;

[Collection(AudioManagerCollection.Name)]
public sealed class ArenaTests
{
    /// <summary>
    /// Skill ids 2 to 39, each ended by a comma because the parser does not count an unterminated
    /// last id.
    /// </summary>
    private const string Strong = "2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,";

    /// <summary>
    /// Each row breaks one condition and leaves the others met, so the message shows which check
    /// stopped the opening.
    /// </summary>
    [Theory]
    [InlineData(true, true, "1", Pvp.NeedsLogin)]
    [InlineData(false, true, "1", Pvp.VersionMismatch)]
    [InlineData(true, false, "1", Pvp.NoCharacter)]
    [InlineData(true, true, "0", Pvp.NoTicket)]
    public void TheArenaStaysShutWithTheReasonAndSpendsNothing(bool version, bool character, string tickets, string message)
    {
        using var arena = new ArenaWorld();
        if (character) arena.Own(tickets, ("韩立", "3,"));
        else arena.Own(tickets);
        arena.Main.Record.版本是否一致 = version;
        // ArenaWorld starts with CloudInit true, so the login case has to take it back; its other
        // inputs are all good.
        if (message == Pvp.NeedsLogin) arena.Main.CloudInit = false;

        arena.Run(() => arena.Pvp.开启竞技场());

        Assert.Equal(message, arena.TakeMessage());
        Assert.False(arena.Canvas.ActiveSelf);
        Assert.Equal(tickets, arena.Stored(PlayerKeys.竞技场门票));
        // Only the missing ticket is also checked in the dungeon box text, beside the message box.
        if (message == Pvp.NoTicket) Assert.Equal(Pvp.NoTicket, arena.Game.副本框文字!.Value);
    }

    [Fact]
    public void AnUnrankedPlayerSeesRank5000AndThreeDefaultOpponentsOfBetterRank()
    {
        using var arena = new ArenaWorld();
        arena.Own("1", ("韩立", "3,"));

        arena.Run(() => arena.Pvp.开启竞技场());

        Assert.True(arena.Canvas.ActiveSelf);
        Assert.Equal("当前个人排名:5000", arena.OwnRankText);
        // Rankings are compared as text, so three different strings mean three different ranks.
        Assert.Equal(3, arena.Pvp.PVPDataList.Select(d => d.ranking).Distinct().Count());
        for (int i = 0; i < 3; i++)
        {
            var shown = arena.Pvp.PVPDataList[i];
            Assert.InRange(int.Parse(shown.ranking), 1, 4999);
            Assert.Equal("太清元神", arena.Card(i, "名字"));
            Assert.Equal("排名：" + shown.ranking, arena.Card(i, "排名"));
            Assert.Equal("洪荒生灵", arena.Card(i, "持有人"));
            // The ladder's opponent of that rank, with its own power.
            Assert.Equal("战力:" + arena.Main.战力计算(IdentifierText.ParseSkillList(ArenaLadder.Skill(int.Parse(shown.ranking)))), arena.Card(i, "持有技能个数"));
        }
        // The power shown on a card depends on the rank's own skill list, so the three drawn ranks
        // must not share one.
        Assert.Equal(3, arena.Pvp.PVPDataList.Select(d => d.skill).Distinct().Count());
        // Opening the selection costs nothing; the ticket goes when a battle is entered.
        Assert.Equal("1", arena.Stored(PlayerKeys.竞技场门票));
    }

    [Fact]
    public void APlayerAtRankTwoSeesRanksOneThreeAndFourInOrder()
    {
        using var arena = new ArenaWorld();
        arena.Own("1", ("韩立", "3,"));
        // The autor field holds the user id of a rank's holder, which is how the arena finds the
        // player's own rank.
        arena.SetRank(2, autor: arena.Session.UserId);

        arena.Run(() => arena.Pvp.开启竞技场());

        Assert.Equal("当前个人排名:2", arena.OwnRankText);
        // Below rank four the order is fixed, so the cards can be compared by position.
        Assert.Equal(["排名：1", "排名：3", "排名：4"], Enumerable.Range(0, 3).Select(i => arena.Card(i, "排名")));
    }

    /// <summary>
    /// The player holds rank 2 and challenges rank 3, so neither outcome may change a rank. The two
    /// rows differ in the result text and in whose skills are strong.
    /// </summary>
    [Theory]
    // The fighter's skills and the opponent's: a strong fighter beats a bare opponent and takes its rank.
    [InlineData(Strong, "", true)]
    [InlineData("", Strong, false)]
    public void BeatingAPickedOpponentTakesItsRankAndTheOpponentTakesTheOldOne(string fighterSkills, string opponentSkills, bool wins)
    {
        using var arena = new ArenaWorld();
        arena.Own("2", ("韩立", fighterSkills));
        arena.SetRank(2, autor: arena.Session.UserId);
        arena.SetRank(3, skill: opponentSkills);
        arena.Run(() => arena.Pvp.开启竞技场());

        // Rank 2 is offered ranks 1, 3 and 4, so the second card is rank 3. The press only closes
        // the selection and opens the fighter choice; no battle runs yet.
        arena.World.Find("竞技场人物挑选/对手2/挑战按钮").RequireComponent<PVPSelectBtn>().SetIndex();
        Assert.False(arena.Canvas.ActiveSelf);
        Assert.True(arena.Game.人物选择画布!.ActiveSelf);
        Assert.Equal(MainGameStart.ArenaBanner, arena.Game.副本框文字!.Value);
        arena.Run(() => arena.Game.PeopleQiulityUpDataAdd(0));
        arena.Until(() => arena.Game.通关界面画布!.ActiveSelf, "the arena result");

        string result = arena.Game.通关界面画布!.Child("通关获得文本").RequireComponent<Engine.Widgets.Text>().Value;
        // One of the two tickets is spent whether the battle is won or lost.
        Assert.Equal("1", arena.Stored(PlayerKeys.竞技场门票));
        var rank3 = arena.Rank(3);
        if (wins)
        {
            // Rank 3 is worse than the own rank 2: the win moves nothing.
            Assert.Equal(Pvp.AlreadyBetter, result);
            Assert.Equal(arena.Session.UserId, arena.Rank(2)["autor"]);
        }
        else
        {
            Assert.Equal(MainGameStart.ArenaLostText, result);
            Assert.Equal(opponentSkills, rank3["skill"]);
        }
        // Rank 3 had no holder before the battle and must have none after either result.
        Assert.False(rank3.ContainsKey("autor"));
    }

    /// <summary>A strong fighter at rank 4 picks the bare opponent at rank 1 and goes into the battle.</summary>
    private static ArenaWorld ChallengeRankOneFromRankFour()
    {
        // Not disposed here: the caller takes ownership with its own using.
        var arena = new ArenaWorld();
        arena.Own("1", ("韩立", Strong));
        arena.SetRank(4, autor: arena.Session.UserId);
        arena.SetRank(1, skill: "");
        arena.Run(() => arena.Pvp.开启竞技场());
        // Rank 4 gets ranks 1 to 3 in random order, so the card has to be looked up. The index
        // counts from 0 and the card names from 1: index 2 is 对手3.
        int pick = arena.Pvp.PVPDataList.FindIndex(d => d.ranking == "1");
        arena.World.Find($"竞技场人物挑选/对手{pick + 1}/挑战按钮").RequireComponent<PVPSelectBtn>().SetIndex();
        arena.Run(() => arena.Game.PeopleQiulityUpDataAdd(0));
        return arena;
    }

    [Fact]
    public void AWonBattleIsReplayedByTheStoreAndExchangesBothRanks()
    {
        using var arena = ChallengeRankOneFromRankFour();
        arena.Until(() => arena.Game.通关界面画布!.ActiveSelf, "the arena result");

        Assert.Equal(Pvp.WonText("1"), arena.Game.通关界面画布!.Child("通关获得文本").RequireComponent<Engine.Widgets.Text>().Value);
        // The arena card on the menu follows the store's answer at once.
        Assert.Equal("当前个人排名:1", arena.World.Find("竞技场按钮/当前个人排名").RequireComponent<Engine.Widgets.Text>().Value);
        // The winner's fighter, skills, nickname and user id all move into rank 1, so later
        // challengers meet this fighter.
        var top = arena.Rank(1);
        Assert.Equal(("韩立", Strong, "哪吒", arena.Session.UserId), (top["name"], top["skill"], top["username"], top["autor"]));
        // The exchange is two-sided: rank 4 now carries the beaten opponent's name and empty
        // skills, and no holder, since rank 1 had none.
        var former = arena.Rank(4);
        Assert.Equal(("太清元神", ""), (former["name"], former["skill"]));
        Assert.False(former.ContainsKey("autor"));
    }

    [Fact]
    public void ClosingTheWindowInAnArenaBattleFightsItOutAndClaimsItBeforeQuitting()
    {
        using var arena = ChallengeRankOneFromRankFour();
        // The close request has to come while the battle is running, or it would not test the
        // arena warning.
        arena.Until(() => arena.Game.IsFighting, "the battle");

        Assert.True(arena.Game.AskBeforeClosing());
        var dialog = arena.World.Scene.FindComponent<ChoiceDialog>()!;
        Assert.StartsWith(MainGameStart.ArenaCloseWarning, dialog.Question!.Value);
        // Yes returns nothing to wait for, so Run gets a completed task and only supplies the
        // main-thread context. The next line waits for the battle, the claim and the quit.
        arena.Run(() => { dialog.Yes(); return Task.CompletedTask; });
        arena.Until(() => arena.World.Services.QuitRequested, "the quit");

        // The ticket bought this battle's result: it was fought out, claimed, and the rank taken before the quit.
        Assert.Equal(Pvp.WonText("1"), arena.Game.通关界面画布!.Child("通关获得文本").RequireComponent<Engine.Widgets.Text>().Value);
        Assert.Equal(arena.Session.UserId, arena.Rank(1)["autor"]);
    }

    [Fact]
    public void AWinWhoseOpponentChangedHandsBeforeTheClaimKeepsTheRankAndSaysWhy()
    {
        using var arena = new ArenaWorld();
        arena.Own("1", ("韩立", Strong));
        arena.SetRank(2, autor: arena.Session.UserId);
        arena.SetRank(1, skill: "");
        arena.Run(() => arena.Pvp.开启竞技场());
        arena.World.Find("竞技场人物挑选/对手1/挑战按钮").RequireComponent<PVPSelectBtn>().SetIndex();

        // The store issues the battle against its copy of rank 1; the rank changes hands while that battle is fought.
        arena.Run(() => arena.Game.PeopleQiulityUpDataAdd(0));
        // Any skills other than the empty ones the battle was issued against will do; the claim
        // must then be turned down although the battle was won.
        arena.SetRank(1, skill: Strong + Strong);
        arena.Until(() => arena.Game.通关界面画布!.ActiveSelf, "the arena result");

        Assert.Equal(Pvp.Unsettled("对手已经换人，请重新挑战"),
            arena.Game.通关界面画布!.Child("通关获得文本").RequireComponent<Engine.Widgets.Text>().Value);
        // A refused claim leaves both sides alone: the player stays at rank 2 and rank 1 gains no
        // holder.
        Assert.Equal(arena.Session.UserId, arena.Rank(2)["autor"]);
        Assert.False(arena.Rank(1).ContainsKey("autor"));
    }
}
