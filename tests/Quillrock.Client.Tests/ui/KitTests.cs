/*
 * Checks that Kit.Tag paints its colour into the sprite's pixels, leaving the node's tint white,
 * so the label keeps its ink colour.
 */
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

public class KitTests
{
    [Fact]
    public void A_coloured_tag_keeps_its_word_in_ink_because_the_colour_is_its_picture_not_a_tint()
    {
        var tag = Kit.Tag("objAllIn", "ALL IN", default, Kit.AllInRed);

        Assert.Equal(Color.White, tag.Color);
        var px = tag.Sprite!.GetPixels();
        Assert.Equal((byte)Math.Round(Kit.AllInRed.R * 255), px[0]);
        Assert.Equal(Kit.Ink, tag.Find<Text>("txt")!.Color);
    }
}
