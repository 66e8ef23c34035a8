using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;

namespace Honghuang.Game.Cloud;

/// <summary>
/// What a guest played on this device, and taking it into an account at the first login after it: asked once,
/// written in one transaction (all of it or none), and never offered to a second account.
/// </summary>
public static class GuestProgress
{
    /// <summary>Device key holding the account the guest's progress went to, or "declined".</summary>
    public const string DoneKey = "游客进度去向";
    public const string Declined = "declined";

    /// <summary>The player's values a guest's progress is made of.</summary>
    public static IReadOnlyList<string> Keys => GuestCarry.Keys;

    public const string Question = "本机有游客进度。\r\n要把它带入这个账号吗？（只能带入一次）";
    public const string CarryAnswer = "带入账号";
    public const string FreshAnswer = "从头开始";
    public const string Carried = "游客进度已带入账号";
    public const string StartsFresh = "账号从头开始：游客进度不带入，仍留在本机";
    public const string AccountHasProgress = GuestCarry.AccountHasProgress;

    private static bool Holds(string value) => GuestCarry.Holds(value);

    /// <summary>Whether the device's store holds progress a guest made and that has gone nowhere yet.</summary>
    public static bool Waiting(IKeyValueStore local) =>
        !local.HasKey(DoneKey) && Keys.Any(k => Holds(local.GetString(k)));

    /// <summary>Whether the logged-in account holds no progress of its own.</summary>
    public static async Task<bool> AccountIsEmptyAsync(ICloudKeyValueStore cloud)
    {
        foreach (var key in Keys)
            if (Holds(await cloud.获得数据(key))) return false;
        return true;
    }

    /// <summary>
    /// Writes the guest's values to the account in one transaction, then marks them as gone there; a store that decides
    /// what is earned takes them through its own operation, or says why not. Answers the refusal, or null.
    /// </summary>
    public static async Task<string?> CarryAsync(IKeyValueStore local, ICloudKeyValueStore cloud, string userId)
    {
        var values = Keys.Where(local.HasKey).ToDictionary(k => k, k => local.GetString(k));
        if (cloud.DecidesOperations)
        {
            var done = await cloud.RunOperationAsync(new PlayerOperation(OperationNames.CarryGuest, values));
            if (done.Refusal != null) return done.Refusal;
        }
        else await cloud.StoreValuesTogetherAsync(values);
        local.SetString(DoneKey, userId);
        return null;
    }

    /// <summary>
    /// At a login: asks whether the waiting guest progress goes into an empty account and carries it if so; the
    /// answer (or why there was no question) for the player. Null when there was nothing to ask.
    /// </summary>
    public static async Task<string?> OfferAsync(IKeyValueStore local, ICloudKeyValueStore cloud, string userId, IChoicePrompt? prompt)
    {
        if (!Waiting(local)) return null;
        if (!await AccountIsEmptyAsync(cloud)) return AccountHasProgress;
        bool carry = prompt != null && await prompt.AskAsync(Question, CarryAnswer, FreshAnswer);
        if (!carry)
        {
            local.SetString(DoneKey, Declined);
            return StartsFresh;
        }
        return await CarryAsync(local, cloud, userId) ?? Carried;
    }
}
