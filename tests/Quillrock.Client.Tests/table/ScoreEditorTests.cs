/*
 * Drives the score keypad by clicks and by direct handler calls, and collects what it reports
 * through del_onResult. A valid entry is reported once as text and closes the pad.
 */
using Quillrock.Client.Table;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Table;

public class ScoreEditorTests
{
    private static (HeadlessHost host, ScoreEditor pad, List<string> results) Pad()
    {
        var host = new HeadlessHost();
        var pad = host.Root.Add(new ScoreEditor());
        var results = new List<string>();
        pad.del_onResult.Add(results.Add);
        host.Step();
        return (host, pad, results);
    }

    [Fact]
    public void Minus_five_zero_gives_minus_fifty()
    {
        var (host, pad, results) = Pad();
        host.Click(pad.btnCut);
        host.Click(pad.btnNumbers[5]);
        host.Click(pad.btnNumbers[0]);
        host.Click(pad.btnOK);
        Assert.Equal(["-50"], results);
        Assert.True(pad.IsDestroyed);
    }

    /// <summary>
    /// A lone minus counts as no number, so OK reports nothing and the pad stays open. Pressing
    /// minus again leaves a single sign.
    /// </summary>
    [Fact]
    public void Empty_keypad_keeps_open_and_delete_on_empty_does_nothing()
    {
        var (_, pad, results) = Pad();
        pad.OnBtnDelete();
        pad.OnBtnOK();
        Assert.Empty(results);
        Assert.False(pad.IsDestroyed);
        pad.OnBtnCut();
        pad.OnBtnOK();
        Assert.Empty(results);
        pad.OnBtnCut();
        Assert.Equal(ScoreEditor.Minus, pad.txtScore.Content);
    }
}
