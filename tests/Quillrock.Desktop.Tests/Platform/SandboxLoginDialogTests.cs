/*
 * Types into the sandbox name dialog on a headless host and checks the text it keeps, the message
 * it shows and the name it hands back. The constructor adds the dialog and steps one frame for
 * each case, after which typing reaches the name field without a click. Messages are compared with
 * the dialog's own constants, so rewording one does not break a test.
 */
using Quillrock.Desktop.Platform;
using Quillrock.Engine;

namespace Quillrock.Desktop.Tests.Platform;

/// <summary>The sandbox name dialog: the typed name reads light on the dark box, and the dialog says its limits as they are met.</summary>
public sealed class SandboxLoginDialogTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Starts as a marker so that a callback that never ran can be told from one that passed null
    /// or an empty name.
    /// </summary>
    private string? chosen = "(none)";
    private readonly SandboxLoginDialog dialog;

    public SandboxLoginDialogTests()
    {
        dialog = host.Root.Add(new SandboxLoginDialog("", name => chosen = name));
        host.Step();
    }

    private InputField Field => dialog.Find<InputField>("iFieldName")!;
    private string Error => dialog.Find<Text>("txtError")!.Content;

    /// <summary>
    /// The second case types 17 letters, A to Q, and keeps 16, which fixes the length limit.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann", "")]
    [InlineData("ABCDEFGHIJKLMNOPQ", "ABCDEFGHIJKLMNOP", SandboxLoginDialog.TooLong)]
    [InlineData("A\uD83D\uDE00", "A", SandboxLoginDialog.NoEmoji)]  // an emoji pasted or typed as its two halves
    [InlineData("A\uFFFD", "A", SandboxLoginDialog.NoEmoji)]        // an emoji the window could not deliver
    [InlineData("A\u263A\u2764", "A", SandboxLoginDialog.NoEmoji)]  // picture characters within 16 bits
    [InlineData("Jo-Ann O'Neil", "Jo-Ann O'Neil", "")]
    public void Typing_keeps_what_a_name_may_hold_and_says_what_it_refused(string typed, string kept, string said)
    {
        host.Type(typed);
        Assert.Equal(kept, Field.Content);
        Assert.Equal(said, Error);
    }

    [Fact]
    public void The_limits_are_said_before_anything_is_typed() =>
        Assert.Equal(SandboxLoginDialog.LimitsHint, dialog.Find<Text>("txtLimits")!.Content);

    [Fact]
    public void The_error_goes_as_soon_as_a_valid_name_is_typed_and_the_name_is_kept()
    {
        host.Click(dialog.Find<Button>("btnOk")!);
        Assert.Equal(SandboxLoginDialog.Empty, Error);
        Assert.Equal("(none)", chosen);
        // The click on OK may have moved the focus, so the field is clicked before typing goes on.
        host.Click(Field);
        host.Type("B");
        Assert.Equal("", Error);
        host.Type("ob");
        host.Click(dialog.Find<Button>("btnOk")!);
        Assert.Equal("Bob", chosen);
    }

    [Fact]
    public void The_typed_name_is_light_on_the_dark_box()
    {
        host.Type("Ann");
        var ink = Field.TextDisplay.Color;
        // A weighted brightness where white gives 1 and mid grey 0.5, so only a clearly light
        // colour passes.
        Assert.True(0.2126f * ink.R + 0.7152f * ink.G + 0.0722f * ink.B > 0.8f, $"the name is drawn in {ink}");
        Assert.Equal(ink, Field.Caret.Color);
    }
}
