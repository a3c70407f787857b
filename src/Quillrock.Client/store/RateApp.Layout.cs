/*
 * Builds the node tree of the rating prompt and keeps the nodes that the rest of the class
 * switches, tints or enables. The constructor runs BuildLayout once, before anything can open the
 * prompt, and then hides the whole node. Button clicks lead back into the class: a star sets the
 * rating, submit picks the next step by that number, and both decline buttons share one handler.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

// The prompt's design: the star form, and the store form that replaces it after four or five stars.
public partial class RateApp
{
    /// <summary>The in-game star form.</summary>
    public Node localRateForm = null!;
    /// <summary>The five star buttons.</summary>
    public Button[] rateStars = null!;
    /// <summary>Submit and decline of the star form.</summary>
    public Button submitButton = null!, noThanks = null!;
    /// <summary>The store-rating form.</summary>
    public Node subForm = null!;
    /// <summary>Goes to the store page; decline of the store form.</summary>
    public Button rateInGooglePlayButton = null!, declineButton = null!;

    void BuildLayout()
    {
        // Must come before the Compose call, whose "stars" node indexes all five entries while the
        // tree is being built.
        rateStars = Enumerable.Range(0, 5).Select(Star).ToArray();
        Kit.Compose(this, new Node[]
        {
            (localRateForm = Kit.Panel(nameof(localRateForm), default, new(560, 340), shown: true,
            [
                Kit.Label("txtTitle", "ENJOYING QUILLROCK?", new(0, 120), new(520, 50), 32, Kit.Gold, bold: true),
                Kit.Label("txtAsk", "Tell us how you like the game.", new(0, 75), new(520, 32), 22, Kit.Ink),
                new Node { Name = "stars", Position = new(0, 5), Children = { rateStars[0], rateStars[1], rateStars[2], rateStars[3], rateStars[4] } },
                (submitButton = Kit.Button(nameof(submitButton), "SUBMIT", "Amber", new(-110, -110), new(190, 60), 26, ConfirmLocalRate)),
                (noThanks = Kit.Button(nameof(noThanks), "NO THANKS", "Grey", new(110, -110), new(190, 60), 24, Decline)),
            ])),
            (subForm = Kit.Panel(nameof(subForm), default, new(560, 300), shown: false,
            [
                Kit.Label("txtThanks", "THANK YOU!", new(0, 100), new(520, 50), 34, Kit.Gold, bold: true),
                Kit.Label("txtStore", "Would you rate us in the store?\nIt helps other players find the game.", new(0, 25), new(520, 70), 22, Kit.Ink),
                (rateInGooglePlayButton = Kit.Button(nameof(rateInGooglePlayButton), "RATE NOW", "Green", new(-110, -95), new(190, 60), 26, RateAppInGooglePlay)),
                (declineButton = Kit.Button(nameof(declineButton), "LATER", "Grey", new(110, -95), new(190, 60), 24, Decline)),
            ])),
        });
    }

    /// <summary>
    /// Centres the row on its parent: x = -160 + index * 80 gives -160, -80, 0, 80, 160, so 72-wide
    /// buttons sit 8 apart.
    /// </summary>
    Button Star(int index)
    {
        // The button's own sprite has zero alpha, pressed or not, so only the glyph shows.
        // PaintStars finds that label by the name "txt" to recolour it; keep both names the same.
        var star = new Button
        {
            Name = "star" + (index + 1), Sprite = KitArt.Get(KitArt.White), Color = new Color(1f, 1f, 1f, 0f), PressedTint = new Color(1f, 1f, 1f, 0f), Position = new(-160 + index * 80, 0),
            Size = new(72, 72), Children = { Kit.Label("txt", "★", default, new(72, 72), 60, Kit.Muted) },
        };
        // Ratings count from 1, so index 3 reports 4, the lowest rating that leads to the store
        // form.
        star.OnClick.Add(() => RateStarsNum(index + 1));
        return star;
    }
}
