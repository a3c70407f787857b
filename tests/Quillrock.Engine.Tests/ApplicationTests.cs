/*
 * These tests swap the static attention callback for a counter and record focus changes, then
 * check that a request reaches the callback only while the window is unfocused. Callback and focus
 * are shared by the whole process, so Dispose puts both back after each test.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly Action _requester = Application.AttentionRequester;

    public void Dispose()
    {
        Application.AttentionRequester = _requester;
        Application.NotifyFocus(true);
    }

    [Fact]
    public void Attention_is_asked_for_only_while_the_window_lacks_the_focus()
    {
        int asked = 0;
        Application.AttentionRequester = () => asked++;
        var changes = new List<bool>();
        Application.FocusChanged += changes.Add;
        try
        {
            Application.NotifyFocus(true);
            Application.RequestAttention();
            Assert.Equal(0, asked);

            Application.NotifyFocus(false);
            Assert.False(Application.IsFocused);
            Application.RequestAttention();
            Application.RequestAttention();
            Assert.Equal(2, asked);

            Application.NotifyFocus(true);
            Application.RequestAttention();
            Assert.Equal(2, asked);
            // The first NotifyFocus(true) adds nothing here because the focus was already true:
            // only a real change raises the event.
            Assert.Equal([false, true], changes);
        }
        finally { Application.FocusChanged -= changes.Add; }
    }
}
