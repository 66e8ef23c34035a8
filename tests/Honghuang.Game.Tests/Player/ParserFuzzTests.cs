/*
 * Feeds the player-data parsers random text to prove that bad input ends in
 * PlayerDataFormatException and no other exception. Each seed makes 3000 texts, and every text
 * goes through all the parsers in turn; what they return is not checked.
 */
using Honghuang.Rules.Player;
using System.Text;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class ParserFuzzTests
{
    /// <summary>
    /// Mostly digits and separators, so many texts come close to being valid. The last character is
    /// a full-width digit, which char.IsDigit accepts although it is not ASCII.
    /// </summary>
    private const string Alphabet = "0123456789,, ,[]()甲乙-+:.T\r\n５";

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4 };

    [Theory, MemberData(nameof(Seeds))]
    public void ParsersEitherReadATextOrRaiseTheParseError(int seed)
    {
        // A fixed seed makes a failing text come up again on the next run.
        var random = new Random(seed);
        Func<string, object>[] parsers =
        [
            IdentifierText.ParseSkillList,
            IdentifierText.ParseIdentifierList,
            t => Amount.Parse(t),
            t => DateText.Parse(t),
            CharacterEntry.SplitList,
            CharacterEntry.GetName,
            CharacterEntry.GetSkillStr,
        ];
        for (int i = 0; i < 3000; i++)
        {
            string text = RandomText(random);
            foreach (var parse in parsers)
            {
                // Only the parse error is swallowed; an overflow, index or null error escapes and
                // fails the test.
                try { parse(text); }
                catch (PlayerDataFormatException) { }
            }
        }
    }

    private static string RandomText(Random random)
    {
        var sb = new StringBuilder();
        int length = random.Next(0, 24);
        // About one character in twenty is drawn from below 0xD800, which keeps surrogates out.
        for (int i = 0; i < length; i++)
            sb.Append(random.Next(20) == 0 ? (char)random.Next(0, 0xD800) : Alphabet[random.Next(Alphabet.Length)]);
        // Now and then an id too large for 32 bits, or a real date.
        if (random.Next(10) == 0) sb.Append("4294967296,4294967296 ");
        if (random.Next(10) == 0) sb.Append(DateText.Format(new DateTime(random.NextInt64(DateTime.MaxValue.Ticks))));
        return sb.ToString();
    }
}
