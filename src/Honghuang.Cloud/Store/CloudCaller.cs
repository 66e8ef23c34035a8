namespace Honghuang.Cloud.Store;

/// <summary>Who makes a request, as the store found it from the session token.</summary>
public sealed record CloudCaller(string UserId, string Nickname, bool IsAdmin);
