using Honghuang.Rules.Arena;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Cloud.Client;
using Honghuang.Game.Player;

namespace Honghuang.Game.Arena;

// The rank exchange after an arena win, run by the store as one checked operation.
public sealed partial class Pvp
{
    public const string AlreadyBetter = "恭喜你，你在竞技场中击败了对方,你的排名高于对方，你排名的位置保持不变";

    /// <summary>The opponent picked for the battle, from the list shown.</summary>
    public PVPData SelectedOpponent =>
        SelectIndex >= 0 && SelectIndex < PVPDataList.Count
            ? PVPDataList[SelectIndex]
            : throw new InvalidOperationException($"no arena opponent {SelectIndex} among the {PVPDataList.Count} shown");

    /// <summary>The text of a win the store did not turn into a rank, with its reason.</summary>
    public static string Unsettled(string reason) => "你在竞技场中击败了对方，但排名没有变动：" + reason;

    /// <summary>The text of the won rewards: "ranked up to …" or, when the player already ranked better, that nothing moved.</summary>
    public static string WonText(string ranking) => "恭喜你，你在竞技场中击败了对方 \r\n排名提升到了" + ranking + "名\r\n";

    /// <summary>The battle the store issued for the fight under way; the claim cites it.</summary>
    public ArenaChallengeIssued? CurrentChallenge { get; private set; }

    /// <summary>
    /// Asks the store for the battle against the picked opponent with the chosen character: the store spends the ticket
    /// and issues the battle's seed and its own copy of the opponent, which the window then fights.
    /// </summary>
    public async Task<ArenaChallengeIssued> ChallengeAsync(string fighterName, IReadOnlyList<int> fighterSkills)
    {
        CurrentChallenge = null;
        int opponentRank = int.Parse(SelectedOpponent.ranking, NumberStyles.None, CultureInfo.InvariantCulture);
        var issued = await RequireStore().ChallengeAsync(opponentRank, CharacterEntry.Format(fighterName, IdentifierText.FormatSkillList(fighterSkills)));
        CurrentChallenge = issued;
        return issued;
    }

    /// <summary>
    /// Takes the beaten opponent's rank for the fighter: a player already ranked better keeps the own rank;
    /// otherwise the store replays the issued battle and exchanges both ranks at once. Answers the result text.
    /// </summary>
    public async Task<string> ExchangeRankAfterWinAsync(PVPData opponent)
    {
        var challenge = CurrentChallenge ?? throw new InvalidOperationException("an arena win without the battle the store issued");
        CurrentChallenge = null;
        int opponentRank = int.Parse(opponent.ranking, NumberStyles.None, CultureInfo.InvariantCulture);
        int after;
        try
        {
            after = await RequireStore().ClaimAsync(challenge.ChallengeId);
        }
        catch (CloudException e) when (e.Failure == CloudFailure.Conflict)
        {
            // The store would not take the win (the opponent's rank changed hands meanwhile): say so, keep the rank.
            Services.Log.Warning("竞技场排名未变：" + e.Message);
            return Unsettled(e.Message);
        }
        // The arena card on the menu shows the own rank too; it would read the old one until the next refresh.
        var rankText = GameObject.FindChild("当前个人排名")?.GetComponentInChildren<Honghuang.Engine.Widgets.Text>();
        if (rankText != null) rankText.Value = "当前个人排名:" + after.ToString(CultureInfo.InvariantCulture);
        // Someone may have moved either rank since the list was read; the store's answer is what holds.
        return after == opponentRank ? WonText(opponent.ranking) : AlreadyBetter;
    }
}
