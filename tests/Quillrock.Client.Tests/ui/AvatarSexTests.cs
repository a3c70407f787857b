/*
 * Compares the protocol's avatar count with the client's portrait count, so adding one without the
 * other fails.
 */
using Quillrock.Client.Art;
using Quillrock.Protocol;

namespace Quillrock.Client.Tests.UI;

public class AvatarSexTests
{
    [Fact]
    public void The_client_draws_one_portrait_for_every_avatar_the_protocol_gives_a_sex() =>
        Assert.Equal(BuiltInAvatars.Count, AvatarArt.Count);
}
