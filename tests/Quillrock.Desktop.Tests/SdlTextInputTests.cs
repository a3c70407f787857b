using System.Text;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop.Tests;

/// <summary>The characters MonoGame drops from a text event (beyond 16 bits) are counted from SDL's UTF-8 text.</summary>
public sealed class SdlTextInputTests
{
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("é€中", 0)]          // two- and three-byte characters arrive as they are
    [InlineData("😀", 1)]
    [InlineData("a😀b👍", 2)]
    public void Characters_beyond_16_bits_are_counted(string typed, int beyond)
    {
        var bytes = new byte[32];
        Encoding.UTF8.GetBytes(typed, bytes); // zero-terminated, as SDL hands it over
        Assert.Equal(beyond, SdlTextInput.CountBeyond16Bits(bytes));
    }
}
