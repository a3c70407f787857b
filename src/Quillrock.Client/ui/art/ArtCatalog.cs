/*
 * Fills the engine's resource table with sprites and audio clips whose content comes from
 * delegates, so registering costs little and the drawing happens on demand. Register builds two
 * local lists through Add and AddSound, then publishes them in static fields that Sprites and
 * Sounds expose; before that both properties give an empty list. PrewarmInBackground registers
 * first and then walks those lists on a worker thread to trigger the delegates. Picture delegates
 * pass through SharedDrawing, which gives each sprite its own lock and a weak hold on its pixels,
 * so the worker and a screen can ask for the same sprite together.
 */
using Quillrock.Client.Art.Sound;
using Quillrock.Engine;
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>
/// Registers every generated picture and sound in <see cref="Resources"/> under its folder and name. Entries are
/// made lazily (a picture is drawn the first time it is shown); <see cref="PrewarmInBackground"/> draws them early
/// on a worker thread so start-up stays fast and screens rarely wait.
/// </summary>
public static class ArtCatalog
{
    /// <summary>Design size of a card.</summary>
    public const int CardWidth = 96, CardHeight = 134;

    /// <summary>Design size of an avatar portrait.</summary>
    public const int AvatarSize = 128;

    /// <summary>Resource folders, so callers never spell them twice.</summary>
    public const string Cards = "Cards", Poker = "Poker", Chips = "Chips", Table = "Table", UI = "UI", Avatars = "touxiang",
        Gifts = "Gift", Rewards = "Rewards", Emotes = "Emote", EmoteAnims = "EmoteAnim", Clips = "Sound/Clip", Music = "Sound/Bgm";

    /// <summary>
    /// Serialises the one-time build in Register; the Sprites and Sounds properties read the fields
    /// without taking it.
    /// </summary>
    static readonly object Gate = new();
    /// <summary>
    /// Null until Register has finished, and that null is what Register tests to decide whether to
    /// build. The list is not changed once it is stored here.
    /// </summary>
    static List<Sprite>? sprites;
    static List<AudioClip>? sounds;

    /// <summary>Every registered picture, in registration order (the gallery shows them all).</summary>
    public static IReadOnlyList<Sprite> Sprites => sprites ?? [];

    /// <summary>Every registered sound.</summary>
    public static IReadOnlyList<AudioClip> Sounds => sounds ?? [];

    /// <summary>Registers everything once; later calls do nothing (cheap: nothing is drawn yet).</summary>
    public static void Register()
    {
        // A second caller arriving during the build waits here, so the catalog is complete for it
        // too when Register returns.
        lock (Gate)
        {
            if (sprites != null) return;
            var list = new List<Sprite>(256);
            var clips = new List<AudioClip>(64);

            for (int code = 0; code < 52; code++)
            {
                // A for loop has one variable for all its passes, and the delegate runs long after
                // the loop. Capturing code itself would make all the cards ask for face 52, one
                // past the last; the copy keeps 0 to 51.
                int c = code;
                Add(list, $"{Cards}/{code}", CardWidth, CardHeight, () => CardArt.FullFace(c, CardWidth, CardHeight));
            }
            Add(list, $"{Poker}/PokerFg", CardWidth, CardHeight, () => CardArt.Face(CardWidth, CardHeight));
            Add(list, $"{Poker}/PokerBg", CardWidth, CardHeight, () => CardArt.Back(CardWidth, CardHeight));
            for (int suit = 0; suit < 4; suit++)
            {
                int s = suit;
                Add(list, $"{Poker}/{CardArt.SuitNames[suit]}", 48, 48, () => CardArt.Suit(s, 48));
            }
            // The casts drop any fraction of the court size. The same two integers serve as the
            // declared size and as the drawing size, so the size check in SharedDrawing compares
            // like with like.
            var court = CardArt.CourtRect(CardWidth, CardHeight);
            int courtW = (int)court.Width, courtH = (int)court.Height;
            foreach (var (rank, letter) in new[] { (9, "J"), (10, "Q"), (11, "K") })
                for (int suit = 0; suit < 4; suit++)
                {
                    // The copy of suit is the one that matters, since the for variable would read
                    // 4 by the time a court card is drawn; rank comes from a foreach and is new on
                    // each pass.
                    int r = rank, s = suit;
                    Add(list, $"{Poker}/{letter}_{CardArt.SuitNames[suit]}", courtW, courtH, () => CardArt.Court(r, s, courtW, courtH));
                }

            Add(list, $"{Chips}/NormalBet", 48, 48, () => ChipArt.Chip(48, new SKColor(0x2F, 0x6F, 0xD8), null));
            Add(list, $"{Chips}/SmallBlinds", 48, 48, () => ChipArt.Chip(48, new SKColor(0xE9, 0xE9, 0xEE), "SB"));
            Add(list, $"{Chips}/BigBlinds", 48, 48, () => ChipArt.Chip(48, new SKColor(0xF0, 0xB8, 0x2E), "BB"));
            foreach (var d in ChipArt.Denominations)
            {
                var denomination = d;
                Add(list, $"{Chips}/Chip_{d.Label}", 48, 48, () => ChipArt.Chip(48, denomination.Color, denomination.Label));
            }

            Add(list, $"{Table}/Background", (int)Design.Width, (int)Design.Height, () => TableArt.Background((int)Design.Width, (int)Design.Height));
            Add(list, $"{Table}/Felt", 1040, 500, () => TableArt.Felt(1040, 500));
            var loading = Add(list, $"{UI}/LoadBg", (int)Design.Width, (int)Design.Height, () => TableArt.LoadingBackground((int)Design.Width, (int)Design.Height));
            // The same sprite gets a second name that differs in case. It stands once in the list,
            // so the prewarm and the export meet it once.
            Resources.Register("ui/loadBg", loading);
            Add(list, $"{UI}/Logo", 640, 400, () => TableArt.Logo(640, 400));
            Add(list, $"{Table}/Dealer", 36, 36, () => ChipArt.DealerButton(36));
            Add(list, $"{Table}/Fold", 96, 34, () => TableArt.Badge(96, 34, "FOLD", new SKColor(0x9A, 0x2A, 0x34)));
            Add(list, $"{Table}/Check", 96, 34, () => TableArt.Badge(96, 34, "CHECK", new SKColor(0x2F, 0xA8, 0x5A)));
            // Sixteen pixels larger than a card each way, 112 by 150, which leaves 8 on each side
            // when the frame is centred on the card.
            Add(list, $"{Table}/PokerWinBg", CardWidth + 16, CardHeight + 16, () => TableArt.WinFrame(CardWidth + 16, CardHeight + 16));
            Add(list, $"{Table}/TurnRing", 104, 104, () => TableArt.TurnRing(104));
            Add(list, $"{Table}/SeatFrame", 104, 104, () => TableArt.SeatFrame(104));
            Add(list, $"{Table}/SeatEmpty", 96, 96, () => EffectArt.EmptySeat(96));
            Add(list, $"{Table}/AllIn", 96, 34, () => TableArt.Badge(96, 34, "ALL IN", new SKColor(0xE0, 0x3A, 0x2A)));
            Add(list, $"{Table}/Away", 96, 34, () => TableArt.Badge(96, 34, "AWAY", new SKColor(0x6A, 0x6E, 0x82)));
            Add(list, $"{Table}/Disconnect", 40, 40, () => EffectArt.Disconnected(40));
            Add(list, $"{Table}/WinRays", 256, 256, () => EffectArt.WinRays(256));
            Add(list, $"{Table}/LevelUp", 240, 96, () => EffectArt.LevelUp(240, 96));

            foreach (var (name, color) in ControlArt.ButtonColors)
            {
                var tone = color;
                // The border is given here because the sprite needs its insets at registration,
                // before any picture is drawn; the border an ArtImage carries is not read by this
                // class. Both button states use the same size and insets, so swapping them does
                // not move the stretch areas.
                Add(list, $"{UI}/Btn{name}", 160, 64, () => ControlArt.Button(160, 64, tone, pressed: false), ControlArt.ButtonBorder(64));
                Add(list, $"{UI}/Btn{name}Pressed", 160, 64, () => ControlArt.Button(160, 64, tone, pressed: true), ControlArt.ButtonBorder(64));
            }
            // The 20 goes to the drawing and to the border alike; change both together, or the
            // slices no longer match the picture. The 12 of the input boxes works the same way.
            Add(list, $"{UI}/Panel", 96, 96, () => ControlArt.Panel(96, 20), ControlArt.RoundBorder(20));
            Add(list, $"{UI}/InputBox", 48, 48, () => ControlArt.InputBox(48, 12, focused: false), ControlArt.RoundBorder(12));
            Add(list, $"{UI}/InputBoxFocused", 48, 48, () => ControlArt.InputBox(48, 12, focused: true), ControlArt.RoundBorder(12));
            Add(list, $"{UI}/ToggleOn", 72, 36, () => ControlArt.Toggle(72, 36, on: true));
            Add(list, $"{UI}/ToggleOff", 72, 36, () => ControlArt.Toggle(72, 36, on: false));
            Add(list, $"{UI}/SliderTrack", 64, 14, () => ControlArt.SliderBar(64, 14, fill: false), ControlArt.BarBorder(14));
            Add(list, $"{UI}/SliderFill", 64, 14, () => ControlArt.SliderBar(64, 14, fill: true), ControlArt.BarBorder(14));
            Add(list, $"{UI}/SliderHandle", 36, 36, () => ControlArt.SliderHandle(36));
            Add(list, $"{UI}/Close", 44, 44, () => ControlArt.CloseButton(44));
            Add(list, $"{UI}/TabOn", 120, 44, () => ControlArt.Tab(120, 44, selected: true), ControlArt.TabBorder(44));
            Add(list, $"{UI}/TabOff", 120, 44, () => ControlArt.Tab(120, 44, selected: false), ControlArt.TabBorder(44));
            Add(list, $"{UI}/White", 8, 8, () => ControlArt.White(8));
            Add(list, $"{UI}/Glow", 64, 64, () => ControlArt.Glow(64));
            Add(list, $"{UI}/Sparkle", 40, 40, () => ControlArt.Sparkle(40));
            Add(list, $"{UI}/Star", 48, 48, () => EffectArt.Star(48));
            Add(list, $"{UI}/ChatBubble", 96, 64, () => EffectArt.ChatBubble(96, 64), EffectArt.BubbleBorder);
            Add(list, $"{UI}/Coin", 48, 48, () => ChipArt.Coin(48));
            // The profile asks for the sex icons under lower-case names too.
            Resources.Register("ui/sexMale", Add(list, $"{UI}/SexMale", 28, 28, () => ControlArt.SexIcon(28, 0)));
            Resources.Register("ui/sexFemale", Add(list, $"{UI}/SexFemale", 28, 28, () => ControlArt.SexIcon(28, 1)));
            Resources.Register("ui/sexNone", Add(list, $"{UI}/SexNone", 28, 28, () => ControlArt.SexIcon(28, 2)));

            Add(list, $"{Rewards}/Wheel", 480, 480, () => RewardArt.Wheel(480, 12));
            Add(list, $"{Rewards}/Pointer", 56, 72, () => RewardArt.Pointer(56, 72));
            Add(list, $"{Rewards}/CollectPoint", 24, 24, () => RewardArt.CollectPoint(24, reached: false));
            Add(list, $"{Rewards}/CollectPointReached", 24, 24, () => RewardArt.CollectPoint(24, reached: true));
            Add(list, $"{Rewards}/Check", 40, 40, () => RewardArt.Check(40));
            Add(list, $"{Rewards}/Gift", 96, 96, () => RewardArt.Gift(96, new SKColor(0xC8, 0x2F, 0x4A)));
            Add(list, $"{Rewards}/ExtraBet", 96, 96, () => RewardArt.Gift(96, new SKColor(0x2E, 0xA0, 0x5C)));
            Add(list, $"{Rewards}/ExtraEye", 96, 96, () => RewardArt.Gift(96, new SKColor(0x2F, 0x5F, 0xC8)));
            Add(list, $"{Rewards}/None", 96, 96, () => RewardArt.Gift(96, new SKColor(0x6A, 0x6E, 0x82)));

            for (int i = 0; i < AvatarArt.Count; i++)
            {
                int a = i;
                Add(list, $"{Avatars}/{i}", AvatarSize, AvatarSize, () => AvatarArt.Avatar(a, AvatarSize));
            }
            // The false pass runs first, so the normal gifts come before the special ones in
            // registration order, with names such as normal0 and special0.
            foreach (var special in new[] { false, true })
                for (int id = 0; id < GiftArt.PerGroup; id++)
                {
                    int g = id;
                    bool sp = special;
                    Add(list, $"{Gifts}/{(special ? "special" : "normal")}{id}", 80, 80, () => GiftArt.Gift(sp, g, 80));
                }
            for (int e = 0; e < EmoteArt.Count; e++)
            {
                // Declared in the outer body, so the icon and all frames of one emote share this
                // copy, while each frame needs its own copy of f.
                int em = e;
                Add(list, $"{Emotes}/{e}", 80, 80, () => EmoteArt.Icon(em, 80));
                for (int f = 0; f < EmoteArt.FrameCount; f++)
                {
                    int fr = f;
                    Add(list, $"{EmoteAnims}/{e}/{f}", 80, 80, () => EmoteArt.Frame(em, fr, 80));
                }
            }

            // The foreach variable is new on each pass, so the delegate can capture name directly.
            foreach (var name in ClipSounds.Names.Concat(ClipSounds.ChatNames()))
                AddSound(clips, $"{Clips}/{name}", name, () => ClipSounds.Make(name)!);
            foreach (var name in MusicTracks.Names)
                AddSound(clips, $"{Music}/{name}", name, () => MusicTracks.Make(name)!);

            // Stored last, so a reader without the lock cannot get a half-filled picture list. If
            // anything above throws, both fields stay null and the next call builds from the
            // start.
            sprites = list;
            sounds = clips;
        }
    }

    /// <summary>Pictures the first screens show, drawn first by the prewarm so the login screen never waits for them.</summary>
    static readonly string[] FirstNeeded =
    [
        "Table/Background", "UI/LoadBg", "UI/Logo", "UI/Panel", "UI/White", "UI/BtnGreen", "UI/BtnBlue", "UI/BtnGrey",
        "UI/ToggleOn", "UI/ToggleOff", "UI/InputBox", "UI/InputBoxFocused", "UI/Close", "UI/Coin", "UI/Glow",
    ];

    /// <summary>
    /// Draws every picture and synthesises every sound on a worker thread (those the first screens show first, then
    /// the rest in registration order), so they are ready before screens ask. Safe to call more than once.
    /// </summary>
    public static Task PrewarmInBackground(CancellationToken cancel = default)
    {
        // Runs on the caller's thread, so the names are registered by the time this method
        // returns; only the drawing and synthesis are left to the worker.
        Register();
        // A token cancelled before the work starts gives a cancelled task; one cancelled later
        // makes the loops return between items, and the task then counts as completed. An
        // exception from a generator ends the prewarm and faults the task.
        return Task.Run(() =>
        {
            foreach (var path in FirstNeeded)
            {
                if (cancel.IsCancellationRequested) return;
                // The pattern also skips a path that loads as null, so a name in FirstNeeded
                // without a matching sprite is passed over silently.
                if (Resources.Load<Sprite>(path) is { RendererSlot: null } first) first.GetPixels();
            }
            // The first-needed pictures come round again here; while their pixel array is still
            // alive, SharedDrawing hands it back instead of drawing anew.
            foreach (var s in Sprites)
            {
                if (cancel.IsCancellationRequested) return;
                if (s.RendererSlot == null) s.GetPixels(); // already on the GPU: nothing to prepare
            }
            foreach (var c in Sounds) { if (cancel.IsCancellationRequested) return; c.GetSamples(); }
        }, cancel);
    }

    /// <summary>
    /// Creates the sprite with its size declared up front, registers it and appends it to the list.
    /// The path also becomes the sprite's name, from which ArtExport derives the file path. The
    /// sprite is returned so that a caller can register it under another name.
    /// </summary>
    static Sprite Add(List<Sprite> list, string path, int width, int height, Func<ArtImage> draw, ArtBorder border = default)
    {
        // SliceBorder takes its insets in a different order from ArtBorder: left 1, top 2, right
        // 3, bottom 4 is passed on as 1, 4, 3, 2.
        var sprite = new Sprite(path, width, height, SharedDrawing(path, width, height, draw),
            border.IsEmpty ? default : new SliceBorder(border.Left, border.Bottom, border.Right, border.Top));
        Resources.Register(path, sprite);
        list.Add(sprite);
        return sprite;
    }

    // The prewarm thread and the main thread may ask for the same picture at once: the second waits for the first
    // drawing instead of drawing it again (the result is held only weakly, so released pixels can be collected).
    static Func<byte[]> SharedDrawing(string path, int width, int height, Func<ArtImage> draw)
    {
        // One lock per picture, so different pictures can be drawn at the same time and only
        // requests for the same one wait.
        var gate = new object();
        var last = new WeakReference<byte[]>(null!);
        return () =>
        {
            lock (gate)
            {
                // Callers receive the same array, not a copy, so a write by one would show for the
                // others. Once it has been collected, the lookup fails and the picture is drawn
                // again.
                if (last.TryGetTarget(out var ready)) return ready;
                var image = draw();
                // ArtImage has already matched the buffer to its own size, so this check ties the
                // buffer to the declared one: a 48 by 48 sprite gets 9216 bytes. On a mismatch
                // nothing is remembered, and the next request draws again.
                if (image.Width != width || image.Height != height)
                    throw new InvalidOperationException($"generator for '{path}' drew {image.Width}x{image.Height}, expected {width}x{height}");
                // Tracks the array and not the ArtImage, because the array is what callers hold on
                // to; the image object can be collected as soon as this returns.
                last.SetTarget(image.Rgba);
                return image.Rgba;
            }
        };
    }

    /// <summary>
    /// The clip carries the bare name while the resource table uses the full path; ArtExport looks
    /// that bare name up among the music tracks to choose the folder. Unlike pictures, sounds get
    /// no shared result here: each run of the delegate synthesises the samples again.
    /// </summary>
    static void AddSound(List<AudioClip> list, string path, string name, Func<SoundClipData> make)
    {
        var clip = new AudioClip(name, Synth.Rate, 1, () => make().Samples);
        Resources.Register(path, clip);
        list.Add(clip);
    }
}
