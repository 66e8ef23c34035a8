namespace Honghuang.Rules.Economy;

/// <summary>
/// Why a change was refused, as the player is told: the message box text and, where the game also writes it
/// there, the banner's. An empty message is a refusal the player is not told about.
/// </summary>
public sealed record Refusal(string Message, string? Banner = null)
{
    /// <summary>A refusal that shows nothing (a second sign-in on the same day).</summary>
    public static readonly Refusal Silent = new("");
}

/// <summary>
/// What an operation answers from the stored texts: either a refusal (nothing is written) or the texts to
/// write, all together, with what changed.
/// </summary>
public sealed class Answer<T>
{
    private static readonly IReadOnlyDictionary<string, string> NoWrites = new Dictionary<string, string>();
    private readonly T? value;

    private Answer(Refusal? refusal, IReadOnlyDictionary<string, string> writes, T? value)
    {
        Refusal = refusal;
        Writes = writes;
        this.value = value;
    }

    public Refusal? Refusal { get; }
    public bool Refused => Refusal != null;

    /// <summary>The new text of every key the change writes; none for a refusal.</summary>
    public IReadOnlyDictionary<string, string> Writes { get; }

    /// <summary>What changed; a refusal has nothing to tell.</summary>
    public T Value => Refused ? throw new InvalidOperationException("a refused change has no value: " + Refusal!.Message) : value!;

    public static Answer<T> Accept(IReadOnlyDictionary<string, string> writes, T value) => new(null, writes, value);

    public static Answer<T> Refuse(Refusal refusal) => new(refusal, NoWrites, default);

    public static implicit operator Answer<T>(Refusal refusal) => Refuse(refusal);

    /// <summary>The same answer about another value (a refusal stays one).</summary>
    public Answer<TOther> Select<TOther>(Func<T, TOther> map) =>
        Refused ? Answer<TOther>.Refuse(Refusal!) : Answer<TOther>.Accept(Writes, map(value!));
}
