using Honghuang.Rules.Player;
using System.Globalization;

namespace Honghuang.Game.Player;

// Today's date, which the sign-in, the rewards and the daily reward count compare with, and the
// device-only sign-in values it is read together with.
public sealed partial class MainData
{
    /// <summary>Today's date and time, as taken by <see cref="InitMyData"/>; the smallest date before.</summary>
    public DateTime TodayData { get; set; } = DateTime.MinValue;
    /// <summary>Date of the last sign-in; the smallest date when there has been none.</summary>
    public DateTime SignData { get; set; } = DateTime.MinValue;
    /// <summary>Number of sign-ins, as read by <see cref="InitMyData"/>.</summary>
    public int SignNum { get; set; }

    /// <summary>Takes today's date from the clock and reads the sign-in count and date; a bad stored date is logged.</summary>
    public void InitMyData()
    {
        TodayData = Services.Clock.Now;
        Services.Log.Info("签名今天日期:" + DateText.Format(TodayData));
        SignNum = GetSignNum();
        Services.Log.Info("签名获取签到的个数" + SignNum.ToString(CultureInfo.InvariantCulture));
        try
        {
            SignData = DateText.Parse(GetSignData());
            Services.Log.Info("签名SignData:" + DateText.Format(SignData));
        }
        catch (PlayerDataFormatException e)
        {
            Services.Log.Exception(e);
        }
    }

    public DateTime GetTodayData() => TodayData;

    /// <summary>True when year, month and day agree; the time of day is ignored.</summary>
    public bool IsOneDay(DateTime t1, DateTime t2) => DateText.IsSameDay(t1, t2);

    public int GetSignNum() => Services.Store.GetInt(PlayerKeys.SignNum, 0);

    public void SetSignNum(int num) => Services.Store.SetInt(PlayerKeys.SignNum, num);

    /// <summary>The stored text of the last sign-in, or the text of the smallest date when there is none.</summary>
    public string GetSignData() =>
        Services.Store.HasKey(PlayerKeys.SignData)
            ? Services.Store.GetString(PlayerKeys.SignData)
            : DateText.Format(DateTime.MinValue);

    public void SetSignData(DateTime data)
    {
        Services.Store.SetString(PlayerKeys.SignData, DateText.Format(data));
        SignData = data;
    }
}
