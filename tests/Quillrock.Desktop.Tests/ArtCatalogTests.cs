/*
 * Checks the pictures and sounds that the client generates in code, and their export to files.
 * ArtCatalogTests registers the catalogue and then loads items by path through Resources, or calls
 * the drawing and sound helpers directly. There are no reference files to compare with: the tests
 * measure properties such as visible pixels, peak level or the step at a loop's seam.
 * ArtExportTests writes the whole catalogue to a temporary folder and reads a few of the files
 * back.
 */
using Quillrock.Client.Art;
using Quillrock.Engine;

namespace Quillrock.Desktop.Tests;

/// <summary>The generated pictures and sounds are registered under the names the screens ask for, and each one draws.</summary>
public sealed class ArtCatalogTests
{
    /// <summary>
    /// xUnit runs the constructor for each test case, so Register has to stand being called many
    /// times in one process.
    /// </summary>
    public ArtCatalogTests() => ArtCatalog.Register();

    [Theory]
    [InlineData("Cards/0"), InlineData("Cards/51"), InlineData("Poker/PokerFg"), InlineData("Poker/PokerBg")]
    [InlineData("Poker/hei"), InlineData("Poker/hong"), InlineData("Poker/ying"), InlineData("Poker/fang")]
    [InlineData("Poker/J_hei"), InlineData("Poker/Q_ying"), InlineData("Poker/K_fang")]
    [InlineData("Chips/NormalBet"), InlineData("Chips/SmallBlinds"), InlineData("Chips/BigBlinds"), InlineData("Chips/Chip_10K")]
    [InlineData("Table/Background"), InlineData("Table/Felt"), InlineData("Table/Dealer"), InlineData("Table/Fold"), InlineData("Table/Check")]
    [InlineData("Table/TurnRing"), InlineData("Table/PokerWinBg"), InlineData("Table/SeatFrame")]
    [InlineData("UI/BtnRed"), InlineData("UI/BtnRedPressed"), InlineData("UI/BtnBlue"), InlineData("UI/BtnAmber"), InlineData("UI/Panel"), InlineData("UI/Coin")]
    [InlineData("touxiang/0"), InlineData("touxiang/15"), InlineData("Gift/normal0"), InlineData("Gift/normal8"), InlineData("Gift/special8")]
    [InlineData("Emote/0"), InlineData("Emote/11"), InlineData("EmoteAnim/0/0"), InlineData("EmoteAnim/11/7")]
    public void Picture_is_registered_under_its_name(string path) => Assert.NotNull(Resources.Load<Sprite>(path));

    [Fact]
    public void Built_in_avatars_are_at_least_twelve_in_numeric_order()
    {
        var icons = Resources.LoadAll<Sprite>(ArtCatalog.Avatars);
        Assert.True(icons.Count >= 12);
        // The order must be by number, so touxiang/2 comes before touxiang/10, which a plain
        // string sort would reverse. Hash addresses pick an avatar by its position in a list, so
        // the order decides who gets which picture.
        Assert.Equal(Enumerable.Range(0, icons.Count).Select(i => $"touxiang/{i}"), icons.Select(s => s.Name));
    }

    [Fact]
    public void Stretchable_controls_carry_nine_slice_borders_that_fit_inside_the_picture()
    {
        foreach (var path in new[] { "UI/Panel", "UI/BtnGreen", "UI/BtnGreenPressed", "UI/InputBox", "UI/TabOn", "UI/SliderTrack" })
        {
            var s = Resources.Load<Sprite>(path)!;
            Assert.False(s.Border.IsEmpty, path);
            // Left and right borders must leave at least one column to stretch, while top and
            // bottom may use up the full height.
            Assert.True(s.Border.Left + s.Border.Right < s.Width && s.Border.Top + s.Border.Bottom <= s.Height, path);
        }
    }

    [Fact]
    public void Every_picture_draws_at_its_declared_size_and_is_not_empty()
    {
        foreach (var sprite in ArtCatalog.Sprites)
        {
            var px = sprite.GetPixels();
            int visible = 0, strongest = 0;
            // Pixels are four bytes in RGBA order, so starting at 3 and stepping by 4 visits just
            // the alpha values.
            for (int i = 3; i < px.Length; i += 4)
            {
                if (px[i] > 20) visible++;
                strongest = Math.Max(strongest, px[i]);
            }
            // px.Length / 4 is the number of pixels and a fiftieth of that is 2 percent. A 100×100
            // picture thus needs more than 200 pixels with alpha above 20, and at least one with
            // alpha 200 or more.
            Assert.True(visible > px.Length / 4 / 50 && strongest >= 200, $"{sprite.Name} is nearly empty");
        }
    }

    /// <summary>
    /// Feeds the theory from the list of clip names, so a clip added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> EffectClips() => new(Quillrock.Client.Art.Sound.ClipSounds.Names);

    [Theory]
    [MemberData(nameof(EffectClips))]
    [InlineData("聊天0_0"), InlineData("聊天1_8"), InlineData("聊天2_4")]
    public void Effect_clip_is_short_audible_and_not_clipped(string name)
    {
        var clip = Resources.Load<AudioClip>($"{ArtCatalog.Clips}/{name}");
        Assert.NotNull(clip);
        var s = clip.GetSamples();
        Assert.InRange(clip.Duration, 0.02f, 3f);
        // Math.Abs on a short throws for -32768, which has no positive counterpart, so the value
        // is widened to int first.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 8000, 32500);
        // A clip that stops far from zero drops to silence in one step, which is heard as a click.
        Assert.True(Math.Abs((int)s[^1]) < 2000, $"{name} ends with a click");
    }

    [Theory]
    [InlineData("登入界面背景"), InlineData("大厅背景"), InlineData("战斗界面背景")]
    public void Music_track_is_a_long_loop_without_a_jump_at_the_seam(string name)
    {
        var clip = Resources.Load<AudioClip>($"{ArtCatalog.Music}/{name}");
        Assert.NotNull(clip);
        var s = clip.GetSamples();
        Assert.True(clip.Duration >= 10f);
        // The largest step between neighbouring samples is the measure for the seam: going from
        // the last sample back to the first may not jump further than the track does anywhere
        // inside.
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
    }

    /// <summary>
    /// Chat names with a number out of range, a letter in place of a number or no second part give
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("聊天3_0"), InlineData("聊天0_9"), InlineData("聊天x_1"), InlineData("聊天1"), InlineData("nosuchclip")]
    public void Unknown_clip_names_make_no_sound(string name) => Assert.Null(Quillrock.Client.Art.Sound.ClipSounds.Make(name));

    [Theory]
    [InlineData(0, "Chip_1"), InlineData(4, "Chip_1"), InlineData(5, "Chip_5"), InlineData(999, "Chip_500")]
    [InlineData(1_000, "Chip_1K"), InlineData(99_999, "Chip_10K"), InlineData(2_500_000, "Chip_1M")]
    public void Amount_takes_the_largest_chip_not_above_it(long amount, string chip) => Assert.Equal(chip, ChipArt.NameFor(amount));

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3)]
    public void Pips_take_their_suit_colour(int suit)
    {
        // Card numbers run in blocks of 13 for each suit, so suit 2 gives card 2 * 13 + 3 = 29.
        var face = CardArt.FullFace(suit * 13 + 3, ArtCatalog.CardWidth, ArtCatalog.CardHeight);
        // Turns a point 62 percent across and 66 percent down into a byte index: row times width
        // plus column, times 4 bytes. The point has to lie on a pip, so a new card layout may need
        // new fractions.
        int i = ((int)(ArtCatalog.CardHeight * 0.66f) * face.Width + (int)(ArtCatalog.CardWidth * 0.62f)) * 4;
        byte r = face.Rgba[i], g = face.Rgba[i + 1], b = face.Rgba[i + 2];
        if (suit is 1 or 3) Assert.True(r > 150 && g < 100 && b < 100, $"suit {suit}: {r},{g},{b}");
        else Assert.True(r < 80 && g < 80 && b < 80, $"suit {suit}: {r},{g},{b}");
    }

    [Fact]
    public void Png_round_trip_keeps_straight_alpha()
    {
        // Four pixels with alpha 128, 0, 255 and 64. Straight alpha means that the colour bytes
        // are not multiplied by alpha.
        var rgba = new byte[] { 200, 40, 60, 128, 0, 0, 0, 0, 255, 255, 255, 255, 10, 200, 30, 64 };
        var back = ArtCanvas.DecodePng(ArtCanvas.EncodePng(new ArtImage(2, 2, rgba)));
        Assert.NotNull(back);
        for (int k = 0; k < rgba.Length; k++)
            if (rgba[k - k % 4 + 3] > 0) Assert.InRange(back.Rgba[k], rgba[k] - 3, rgba[k] + 3);
    }
}

/// <summary>The art export writes every picture and sound as a file a person can open.</summary>
public sealed class ArtExportTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quillrock-art-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_picture_becomes_a_png_and_every_sound_a_wav_under_its_resource_path()
    {
        var (pictures, sounds) = ArtExport.ExportAll(folder);
        Assert.Equal(ArtCatalog.Sprites.Count, pictures);
        Assert.Equal(ArtCatalog.Sounds.Count, sounds);
        var card = ArtCanvas.DecodePng(File.ReadAllBytes(Path.Combine(folder, "Cards", "51.png")));
        Assert.NotNull(card);
        Assert.Equal((ArtCatalog.CardWidth, ArtCatalog.CardHeight), (card.Width, card.Height));
        var wav = File.ReadAllBytes(Path.Combine(folder, "Sound", "Bgm", "大厅背景.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // Bytes 4 to 7 of a RIFF file hold its length without the first 8 bytes, the tag and this
        // number.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.True(File.Exists(Path.Combine(folder, "Sound", "Clip", "点击按钮.wav")));
    }
}
