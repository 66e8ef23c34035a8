/*
 * Reports a bad script line by number, reason and text.
 */
namespace Honghuang.Engine.Automation;

public sealed class ScriptParseException(int line, string source, string reason)
    : Exception($"script line {line}: {reason}: {source}")
{
    public int Line { get; } = line;
}
