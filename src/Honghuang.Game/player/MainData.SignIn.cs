using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Player;

// The sign-in board: once a day a sign-in, and the collection list of every skill owner with how many of
// their skills the bag holds, optionally filtered by a word of the effect texts.
public sealed partial class MainData
{
    public const string SignedIn = SignIn.Done;
    public const string AlreadySignedIn = SignIn.AlreadyToday;

    /// <summary>Every owner of the effect table (the first and last rows skipped), with owned and total counts.</summary>
    public void 签到界面初始化()
    {
        AudioManager.PlayerAudio("click", false);
        var rows = 效果表.效果表列表集;
        var owners = new List<string>();
        for (int i = 1; i <= rows.Count - 2; i++)
            if (!owners.Contains(rows[i].主人)) owners.Add(rows[i].主人);
        DrawOwners(owners);
        MarkFilter(SkillSerchBtn.All);
    }

    /// <summary>The owners of the skills whose effect text holds <paramref name="str"/> (only the last row skipped); counts stay all of each owner's.</summary>
    public void 签到界面初始化(string str)
    {
        AudioManager.PlayerAudio("click", false);
        var rows = 效果表.效果表列表集;
        var owners = new List<string>();
        for (int i = 0; i <= rows.Count - 2; i++)
            if (rows[i].法宝效果.Contains(str, StringComparison.Ordinal) && !owners.Contains(rows[i].主人)) owners.Add(rows[i].主人);
        DrawOwners(owners);
        MarkFilter(str);
    }

    /// <summary>Draws the filter button labelled <paramref name="filter"/> as chosen and the others as not.</summary>
    private void MarkFilter(string filter)
    {
        foreach (var child in Require(签到界面展示板, nameof(签到界面展示板)).Children)
            if (child.GetComponent<SkillSerchBtn>() is { } search) search.ShowChosen(search.Label?.Value == filter);
    }

    /// <summary>Counts one sign-in per calendar day; a second press on the same day only says so.</summary>
    public void 签到按钮(int rate)
    {
        AudioManager.PlayerAudio("click", false);
        var store = Services.Store;
        var stored = new Dictionary<string, string?>
        {
            [PlayerKeys.SignNum] = store.HasKey(PlayerKeys.SignNum) ? GetSignNum().ToString(CultureInfo.InvariantCulture) : null,
            [PlayerKeys.SignData] = DateText.Format(SignData),
        };
        var answer = SignIn.Sign(stored, TodayData);
        if (answer.Refused)
        {
            Tell(answer.Refusal!);
            return;
        }
        // The day first: a launch killed between the two writes loses this count rather than allowing a second one today.
        SetSignData(TodayData);
        SetSignNum(answer.Value);
        SignNum = answer.Value;
        签到界面初始化();
        Log(SignedIn);
    }

    /// <summary>After the login: the login panel goes, the board is drawn and shown.</summary>
    public void 登录成功()
    {
        Require(登录界面, nameof(登录界面)).SetActive(false);
        签到界面初始化();
        Require(签到界面展示板, nameof(签到界面展示板)).SetActive(true);
    }

    public DateTime GetSignDataFunction() => SignData;

    public void DeletSignNumAndSignData()
    {
        Services.Store.DeleteKey(PlayerKeys.SignNum);
        Services.Store.DeleteKey(PlayerKeys.SignData);
    }

    /// <summary>True when today and the last sign-in are more than one whole day apart.</summary>
    public bool NeedClean() => Math.Abs((TodayData - SignData).Days) > 1;

    /// <summary>"owner\r\n( owned / total )" per line; lines beyond the owners are hidden, owners beyond the lines are not shown.</summary>
    private void DrawOwners(List<string> owners)
    {
        var rows = 效果表.效果表列表集;
        var list = Require(签到界面展示板, nameof(签到界面展示板)).Child("已收集界面/已收集排序节点");
        var bag = Record.已拥有技能;
        for (int i = 0; i < list.Children.Count; i++)
        {
            var line = list.GetChild(i);
            if (i >= owners.Count)
            {
                line.SetActive(false);
                continue;
            }
            string owner = owners[i];
            int total = 0;
            for (int r = 0; r <= rows.Count - 2; r++)
                if (rows[r].主人 == owner) total++;
            int owned = bag.Count(id => id >= 0 && id < rows.Count && rows[id].主人 == owner);
            RosterView.FirstText(line).Value = owner + "\r\n( " + owned.ToString(CultureInfo.InvariantCulture) + " / "
                + total.ToString(CultureInfo.InvariantCulture) + " )";
            line.SetActive(true);
        }
    }
}
