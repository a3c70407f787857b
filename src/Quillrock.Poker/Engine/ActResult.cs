namespace Quillrock.Poker;

/// <summary>Answer to an action: accepted with the events it caused, or refused with a reason and nothing changed.</summary>
public readonly record struct ActResult(bool Accepted, string? Refusal, IReadOnlyList<HandEvent> Events)
{
    internal static ActResult Refuse(string reason) => new(false, reason, []);
}
