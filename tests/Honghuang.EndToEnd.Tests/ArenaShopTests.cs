using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// The arena and the shop in the real window on the store in the data folder: a logged-in player with a character
/// and arena tickets beats the opponent ranked first and sees the new rank; then buys goods in each currency tab and
/// sees the balances, the tickets and the bag change.
/// </summary>
public class ArenaShopTests
{
    private const string Nickname = "太乙真人";
    private const string Strong = "2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,";

    private static readonly string Login = LoginFlowTests.FirstLoginScript(Nickname);

    // The account's session is saved from the first launch: this one logs in by itself.
    private const string ArenaAndShop = """
        wait-text 材料文字/灵石 灵石5000 20
        press 竞技场按钮
        wait-text 竞技场人物挑选/对手1/排名 排名：1 10
        press 竞技场人物挑选/对手1/挑战按钮
        wait-active 人物选择画布 5
        press 人物选择画布/PeopleContent/人物1
        wait-active 人物展示界面/出战按钮 5
        press 人物展示界面/出战按钮
        wait-active 通关界面画布 120
        wait-text 通关界面画布/通关获得文本 排名提升到了1名 5
        wait-text 竞技场按钮/当前个人排名 当前个人排名:1 5
        press 通关界面画布/确定按钮
        press 竞技场按钮
        wait-text 竞技场选择画布/窗口/纸面/当前个人排名 当前个人排名:1 10
        wait-text 竞技场人物挑选/对手1/排名 排名：2 10
        wait 0.5
        screenshot {dir}/arena.png
        press 竞技场选择画布/关闭按钮
        press 商店标签
        press 灵石商店按钮
        wait-text 商店兑换列表/商品1/Button 灵石600 5
        press 商店兑换列表/商品1/Button
        wait-active 选择对话框 5
        wait-text 选择对话框/选择框/选择问题 "将花费 600 灵石（现有 5000）" 1
        screenshot {dir}/shop-question.png
        press 选择对话框/选择框/确认按钮
        wait-text 材料文字/灵石 灵石4400 5
        press 洪荒碎片商店按钮
        wait-text 商店兑换列表/商品1/Button 洪荒碎片8 5
        press 商店兑换列表/商品1/Button
        wait-text 材料文字/洪荒碎片 洪荒碎片92 5
        press 混沌息壤商店按钮
        wait-text 商店兑换列表/商品3/Button 混沌息壤12 5
        press 商店兑换列表/商品3/Button
        wait-active 选择对话框 5
        press 选择对话框/选择框/确认按钮
        wait-text 材料文字/混沌息壤 混沌息壤38 5
        wait-text 材料文字/竞技场门票 竞技场门票5 5
        screenshot {dir}/shop.png
        quit
        """;

    [Fact]
    public void APlayerBeatsTheTopRankTakesItAndSpendsEachCurrencyInTheShop()
    {
        GameProcess.RequireDisplay();
        var first = GameProcess.Run(Login);
        Assert.True(first.ExitCode == 0, first.ToString());
        string db = Path.Combine(first.DataDir, "cloud.db");
        string user = Prepare(db);

        var run = GameProcess.Run(ArenaAndShop, "--data-dir", first.DataDir, "--steps-per-frame", "8");
        Assert.True(run.ExitCode == 0, run.ToString());

        using var connection = Open(db, SqliteOpenMode.ReadOnly);
        Assert.Equal(user, Scalar(connection, """SELECT "autor" FROM pvp WHERE "ranking" = '1'"""));
        Assert.Equal("韩立", Scalar(connection, """SELECT "name" FROM pvp WHERE "ranking" = '1'"""));
        // The beaten default opponent took the player's former rank 2; nobody holds two ranks.
        Assert.Equal(DBNull.Value, Scalar(connection, """SELECT "autor" FROM pvp WHERE "ranking" = '2'"""));
        Assert.Equal(1L, Scalar(connection, """SELECT count(*) FROM pvp WHERE "autor" = $p""", ("$p", user)));
        // Two tickets, one spent on the fight, one and three bought.
        Assert.Equal("5", Value(connection, user, "竞技场门票"));
        Assert.Equal(("4400", "92", "38"), (Value(connection, user, "灵石"), Value(connection, user, "洪荒碎片"), Value(connection, user, "混沌息壤")));
        Assert.NotEmpty(Value(connection, user, "已拥有技能").Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// What the player has by now, written straight into the store: a strong character, two arena tickets and
    /// the three currencies, rank 2 held, and a rank 1 opponent without skills.
    /// </summary>
    private static string Prepare(string path)
    {
        using var db = Open(path, SqliteOpenMode.ReadWrite);
        string user = (string)Scalar(db, "SELECT user_id FROM accounts")!;
        foreach (var (key, value) in new[] { ("已拥有人物", "[韩立(" + Strong + ")]"), ("竞技场门票", "2"), ("灵石", "5000"), ("洪荒碎片", "100"), ("混沌息壤", "50") })
        {
            if (Execute(db, """UPDATE player_data SET "value" = $v WHERE "player" = $p AND "key" = $k""", ("$v", value), ("$p", user), ("$k", key)) == 0)
                Execute(db, """INSERT INTO player_data (object_id, "player", "key", "value") VALUES ($id, $p, $k, $v)""",
                    ("$id", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))), ("$p", user), ("$k", key), ("$v", value));
        }
        Execute(db, """UPDATE pvp SET "autor" = $p, "username" = $n WHERE "ranking" = '2'""", ("$p", user), ("$n", Nickname));
        Execute(db, """UPDATE pvp SET "skill" = '' WHERE "ranking" = '1'""");
        return user;
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    private static string Value(SqliteConnection db, string user, string key) =>
        (string)Scalar(db, """SELECT "value" FROM player_data WHERE "player" = $p AND "key" = $k""", ("$p", user), ("$k", key))!;

    private static int Execute(SqliteConnection db, string sql, params (string Name, string Value)[] parameters)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql, params (string Name, string Value)[] parameters)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }
}
