using MySqlConnector;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The one database connection of the process, opened when built and kept open. The connection text holds
/// the password: it is built here and never logged, shown or put in an error.
/// </summary>
public sealed class SqlAccess
{
    /// <summary>The shared connection, once one has opened.</summary>
    public static MySqlConnection? dbConnection;

    public SqlAccess(string host, string port, string username, string pwd, string database)
        : this(host, port, username, pwd, database, null)
    {
    }

    /// <param name="log">Where "连接成功！" goes.</param>
    public SqlAccess(string host, string port, string username, string pwd, string database, Action<string>? log)
    {
        try
        {
            var connection = new MySqlConnection(ConnectionText(host, port, database, username, pwd));
            connection.Open();
            dbConnection = connection;
            log?.Invoke("连接成功！");
        }
        catch (Exception e)
        {
            // The cause's own message only: the connection text stays out of every error.
            throw new SqlAccessException("连接失败！" + e.Message);
        }
    }

    /// <summary>
    /// Server, port, database, user and password, each set as a value of its own so that no value can add
    /// or change another option.
    /// </summary>
    public static string ConnectionText(string host, string port, string database, string username, string pwd)
    {
        if (!uint.TryParse(port, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var portNumber) ||
            portNumber is 0 or > 65535)
            throw new ArgumentException($"不是端口号：{port}");
        var builder = new MySqlConnectionStringBuilder
        {
            Server = host,
            Port = portNumber,
            Database = database,
            UserID = username,
            Password = pwd,
            ConnectionTimeout = 5,
        };
        return builder.ConnectionString;
    }
}

/// <summary>The database connection could not be opened; the message says why, without the connection text.</summary>
public sealed class SqlAccessException(string message) : Exception(message);
