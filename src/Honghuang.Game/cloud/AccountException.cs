namespace Honghuang.Game.Cloud;

/// <summary>A refusal of the account service: a code and a message.</summary>
public sealed class AccountException(int code, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The player cancelled the login.</summary>
    public const int Cancelled = 80002;
    /// <summary>No one is logged in.</summary>
    public const int NotLoggedIn = 80001;

    public int Code { get; } = code;
}
