using Quillrock.Protocol;

namespace Quillrock.Protocol.Tests;

public class BuiltInAvatarsTests
{
    [Theory]
    [InlineData(0, 16, false, true)]  // a man gets a man's face
    [InlineData(1, 16, true, true)]   // a woman a woman's
    [InlineData(2, 16, null, true)]   // not given: any face
    [InlineData(1, 1, null, false)]   // only portrait 0, a man's, is drawn: that one, whatever the sex
    public void A_face_picked_for_a_player_shows_his_sex(int sex, int count, bool? female, bool several)
    {
        var random = new Random(11);
        var picked = Enumerable.Range(0, 300).Select(_ => BuiltInAvatars.Random(random, sex, count)).ToHashSet();
        Assert.All(picked, i => Assert.InRange(i, 0, count - 1));
        if (female is { } f) Assert.All(picked, i => Assert.Equal(f, BuiltInAvatars.IsFemale(i)));
        else if (several) Assert.Equal([false, true], picked.Select(BuiltInAvatars.IsFemale).Distinct().Order());
        Assert.Equal(several, picked.Count > 1);
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(4, "0")]
    [InlineData(17, "1")] // numbers wrap round the portraits
    [InlineData(-1, "1")]
    public void The_sex_sent_for_a_portrait_is_the_one_it_shows(int index, string sex) =>
        Assert.Equal(sex, BuiltInAvatars.SexOf(index));
}
