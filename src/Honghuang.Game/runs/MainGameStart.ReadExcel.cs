using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

public sealed partial class MainGameStart
{
    public BookHolder条件表 条件表列表单 = new();
    public BookHolder效果表 效果表列表单 = new();
    /// <summary>The daily dungeon.</summary>
    public BookHolder关卡副本1 关卡副本1表列表单 = new();
    /// <summary>Event dungeon 1.</summary>
    public BookHolder关卡副本1 关卡副本2表列表单 = new();
    /// <summary>Event dungeon 2.</summary>
    public BookHolder关卡副本1 关卡副本3表列表单 = new();
    public BookHolder等级表 等级表列表单 = new();
    /// <summary>The panel that stops the game when the tables can't be used.</summary>
    public GameObject? 启动问题画布;

    /// <summary>
    /// The tables as the host started reading them before the scene existed (the same load, on a worker thread);
    /// taken by the first <see cref="ReadExcel"/>, which otherwise reads them itself.
    /// </summary>
    public Task<RuleTables>? TablesBeingRead { get; set; }

    /// <summary>False once the tables were refused: the controller then never leaves its first state.</summary>
    public bool TablesUsable { get; private set; }

    /// <summary>
    /// Loads the tables; bad ones are written to the log in full and shown on the start-up panel, which covers
    /// the screen, so no run can be started on them.
    /// </summary>
    private bool ReadTablesOrShowProblem()
    {
        try
        {
            ReadExcel();
            return TablesUsable = true;
        }
        catch (TableDataException e)
        {
            Services.Log.Error(e.Message);
            启动问题画布?.RequireComponent<StartupProblem>().Show(TableProblemText.Title, TableProblemText.Of(e.Errors));
            return false;
        }
    }

    /// <summary>
    /// Loads the six rule tables and shares the skill tables with the main menu. Bad data throws
    /// <see cref="TableDataException"/> before any field changes, so no battle starts on it.
    /// </summary>
    public void ReadExcel()
    {
        var reading = TablesBeingRead;
        TablesBeingRead = null;
        var tables = reading != null ? reading.GetAwaiter().GetResult() : RuleTableLoader.Load(Services.Resources);
        var log = Services.Log;
        条件表列表单 = tables.条件表;
        log.Info("已读取到条件表数据" + 条件表列表单.条件表列表集.Count + "条");
        效果表列表单 = tables.效果表;
        log.Info("已读取到效果表数据" + 效果表列表单.效果表列表集.Count + "条");
        关卡副本1表列表单 = tables.关卡副本1;
        log.Info("已读取到副本1数据" + 关卡副本1表列表单.关卡副本1列表集.Count + "条");
        关卡副本2表列表单 = tables.关卡副本2;
        log.Info("已读取到副本2数据" + 关卡副本2表列表单.关卡副本1列表集.Count + "条");
        关卡副本3表列表单 = tables.关卡副本3;
        log.Info("已读取到副本3数据" + 关卡副本3表列表单.关卡副本1列表集.Count + "条");
        等级表列表单 = tables.等级表;
        log.Info("已读取到等级表数据" + 等级表列表单.等级表列表集.Count + "条");

        // A battle-only scene (tools, tests) has no main menu to share with.
        var mainData = GetComponent<MainData>();
        if (mainData == null) return;
        mainData.效果表 = 效果表列表单;
        mainData.条件表 = 条件表列表单;
    }
}
