using Microsoft.Xna.Framework;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Asks the desktop to point the player to the window: the taskbar flash where SDL and the desktop offer it, else a
/// mark in the window's title until the window has the focus again.
/// </summary>
sealed class WindowAttention(GameWindow window)
{
    const string TitleMark = "(!) ";
    bool marked;

    /// <summary>Flashes the window (or marks its title).</summary>
    public void Request()
    {
        if (SdlWindow.Flash(window.Handle) || marked) return;
        marked = true;
        window.Title = TitleMark + Application.ProductName;
    }

    /// <summary>The player came back: the title mark goes.</summary>
    public void FocusGained()
    {
        if (!marked) return;
        marked = false;
        window.Title = Application.ProductName;
    }
}
