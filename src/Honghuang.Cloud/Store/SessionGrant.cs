using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>A session just opened: the account's profile and the token (shown to its owner once, stored only hashed).</summary>
public sealed record SessionGrant(CloudProfile Profile, string SessionToken);
