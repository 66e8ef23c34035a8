using Honghuang.Engine.Storage;

namespace Honghuang.Game.Ui;

/// <summary>What the player is told about a store that can't be used: which file, what is wrong, that nothing was changed.</summary>
public static class StoreProblemText
{
    public const string Title = "存档无法使用，游戏没有开始";
    public const string NothingChanged = "存档文件没有被改动。";

    public static string What(StoreProblem problem) => problem switch
    {
        StoreProblem.Damaged => "存档文件已损坏",
        StoreProblem.ReadOnly => "存档文件或其所在文件夹是只读的，无法写入",
        StoreProblem.Removed => "存档文件在游戏运行时被删除了",
        StoreProblem.Unreadable => "存档文件无法打开（它是指向不存在的文件的链接，或没有读取的权限）",
        StoreProblem.DiskFull => "磁盘空间已满，存档无法写入",
        _ => "存档文件无法写入（文件夹无法创建或读写出错）",
    };

    /// <summary>
    /// The start-up panel's text, all in the player's words; <paramref name="canStartAfresh"/> adds the way out for a
    /// damaged file. What the database itself said goes to the log only (<see cref="ForLog"/>).
    /// </summary>
    public static string AtStart(StoreUnusableException e, bool canStartAfresh) => string.Join("\r\n",
        "存档文件：" + e.Path,
        "问题：" + What(e.Problem) + "。",
        "",
        NothingChanged + "为了不丢失你的进度，游戏在修好存档之前不会开始。",
        "",
        canStartAfresh
            ? "你可以退出游戏，自行备份或修复这个文件；也可以选择「移开损坏的存档，重新开始」：原文件会改名留在同一文件夹中，游戏从空白存档开始。"
            : "请检查这个文件和它所在的文件夹（需要可以写入，磁盘需要有空间），然后重新启动游戏。",
        "",
        LoggedDetail);

    public const string SettingsTitle = "设置文件无法使用，游戏没有开始";

    /// <summary>The start-up panel's text for a settings file that can't be read; it is never changed or moved by the game.</summary>
    public static string SettingsAtStart(string path, bool damaged) => string.Join("\r\n",
        "设置文件：" + path,
        "问题：" + (damaged ? "设置文件已损坏，不是游戏能读懂的设置" : "设置文件无法读取（没有读取的权限，或读写出错）") + "。",
        "",
        "设置文件没有被改动。请检查或修复这个文件，然后重新启动游戏。",
        "",
        LoggedDetail);

    /// <summary>Where the technical detail went, for a player who reports the problem.</summary>
    public const string LoggedDetail = "技术信息已记入游戏日志（存档所在文件夹中的 game.log）。";

    /// <summary>The console's and game log's account: the player's text and what the database said.</summary>
    public static string ForLog(StoreUnusableException e, bool canStartAfresh) =>
        Title + "\n" + AtStart(e, canStartAfresh).Replace("\r\n", "\n") + "\n技术信息：" + e.Detail;

    /// <summary>The panel's text when the damaged file could not be moved aside (the cause is in the log).</summary>
    public const string MoveAsideFailed =
        "无法移开损坏的存档：文件或它所在的文件夹不能改动（可能是只读的，或正被其他程序使用）。\r\n\r\n" + NothingChanged + "\r\n\r\n" + LoggedDetail;

    /// <summary>After the damaged file was moved aside at the player's choice.</summary>
    public static string MovedAside(string path, string movedTo) => string.Join("\r\n",
        "损坏的存档已改名保留：",
        movedTo,
        "",
        "请重新启动游戏，游戏将从空白存档开始：",
        path);

    /// <summary>A notice for a change the store refused later on (one line in the message box).</summary>
    public static string WriteFailed(string key, Exception e) => Reason(e, key) + "，刚才的改动没有保存";

    /// <summary>Why a write failed, in the player's words.</summary>
    public static string Reason(Exception e, string? key = null) => e switch
    {
        StoreUnusableException u => What(u.Problem),
        FormatException => key == null ? "存档中的数值已损坏" : $"存档中「{key}」的值已损坏",
        _ => "存档写入失败",
    };
}
