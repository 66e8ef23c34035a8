namespace Honghuang.Game.Cloud;

/// <summary>
/// Deployment settings of the cloud and the database, kept in the data folder's settings file. The client
/// identifier and token are made for each install the first time; an empty server address means the store
/// in process.
/// </summary>
public sealed class CloudSettings
{
    /// <summary>Identifier of the server settings object ("worldmessage") that new stores are made with.</summary>
    public const string DefaultSettingsObjectId = Honghuang.Cloud.Store.CloudStoreOptions.DefaultSettingsObjectId;

    /// <summary>18 letters and digits.</summary>
    public string ClientId { get; set; } = "";
    /// <summary>40 letters and digits.</summary>
    public string ClientToken { get; set; } = "";
    /// <summary>Our server, as http(s)://host:port; empty for the store in the data folder.</summary>
    public string ServerAddress { get; set; } = "";
    public string Region { get; set; } = "cn";
    public string SettingsObjectId { get; set; } = DefaultSettingsObjectId;
    public DatabaseSettings Database { get; set; } = new();

    public bool UsesServer => ServerAddress.Length > 0;
}

/// <summary>The MySQL connection the database component opens; no host means no connection is tried.</summary>
public sealed class DatabaseSettings
{
    public string Host { get; set; } = "";
    public string Port { get; set; } = "3306";
    public string Username { get; set; } = "";
    public string Password { get; set; } = "";
    public string Database { get; set; } = "";
}
