namespace Quillrock.Client.Social;

/// <summary>Kinds of table chat; the number travels as decimal text in <c>chat_type</c>.</summary>
public enum ChatType
{
    inputMsg = 0,
    fastMsg = 1,
    animMsg = 2,
    voiceMsg = 3,
    targetAnimMsg = 4,
}
