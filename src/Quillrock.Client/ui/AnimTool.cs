using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The shared animation service: panels scale or slide open and closed, the dark mask behind a panel, the masks
/// that block input while the game waits, the flight of coins to the coin counter and the stepped count-up.
/// </summary>
public sealed partial class AnimTool : Node
{
    /// <summary>Shown while the connection check after <see cref="ShowFullMask"/> fails.</summary>
    public const string ConnectFailText = "Connected Fail.Please check the network";

    // The phone placed coins in world units of about 100 design units; the flight's frame count is measured in those.
    private const float DesignUnitsPerWorldUnit = 100f;
    private const float CoinDepth = 100f;
    private const string FullMaskCheckTask = "DelayCloseFullMask";
    private const string CanNotControlTask = "CanNotControl";
    private const string HideLaterTask = "DelaySetUnVisible";

    /// <summary>The running service, set when it is created.</summary>
    public static AnimTool? instance;

    /// <summary>Whether the game connection is up; the network manager supplies it.</summary>
    public static Func<bool> isConnected = static () => false;

    /// <summary>Whether the start-up content download runs; the start scene supplies it.</summary>
    public static Func<bool> isStartUpDownloading = static () => false;

    /// <summary>Template of the coin flight: a container whose children are the coins.</summary>
    public Func<Node>? objCoinAnim;

    /// <summary>The coin container, made on first use.</summary>
    public Node? transCoinAnimParent;

    /// <summary>The coins of the container, in order.</summary>
    public readonly List<Node> listCoinTrans = [];

    /// <summary>Step time of the count-up.</summary>
    public float singleTime = 0.05f;

    /// <summary>Template of the dark mask behind panels.</summary>
    public Func<Button>? objBlackMask;

    /// <summary>The dark mask, made on first use; a tap on it runs <see cref="maskCall"/>.</summary>
    public Button? blackMask;

    /// <summary>What a tap on the dark mask does (usually: close the panel in front of it).</summary>
    public Action? maskCall;

    /// <summary>Template of the invisible input-blocking mask.</summary>
    public Func<Node>? objGameMask;

    /// <summary>The invisible mask that blocks input while the game waits.</summary>
    public Node? fullScreenMask;

    /// <summary>Template of the waiting mask with a message.</summary>
    public Func<Node>? objMask;

    /// <summary>The waiting mask with its message text.</summary>
    public Node? waitScreenMask;

    /// <summary>Where coins fly when no end is given; unset, the lobby's total-coins text.</summary>
    public Node? transCoinTarget;

    /// <summary>The screen's canvas the coin container hangs under (the host's root when unset).</summary>
    public Node? coinCanvas;

    /// <summary>Source of the coin flight's randomness; tests seed it.</summary>
    public Random random = new();

    private readonly Action<Key> onUnhandledKey;
    private WaitForSeconds? countUpStep;
    private SceneManager? scenes;

    /// <summary>Creates the service with the kit's own templates and makes it the one <see cref="instance"/> reaches.</summary>
    public AnimTool()
    {
        instance = this;
        Size = new Vector2(Design.Width, Design.Height);
        objCoinAnim = MakeCoinAnim;
        objBlackMask = MakeBlackMask;
        objGameMask = MakeGameMask;
        objMask = MakeWaitMask;
        onUnhandledKey = OnUnhandledKey;
    }

    protected override void Awake()
    {
        scenes = Host?.Scenes;
        if (scenes != null)
            scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnEnable() => Host?.Input.UnhandledKey.Add(onUnhandledKey);

    protected override void OnDisable() => Host?.Input.UnhandledKey.Remove(onUnhandledKey);

    protected override void OnDestroy()
    {
        if (scenes != null)
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        if (instance == this) instance = null;
    }

    // The dark mask may lie under a screen of the old scene: bring it home before that screen goes.
    private void OnActiveSceneChanged(Scene? previous, Scene next)
    {
        if (blackMask is not { IsDestroyed: false } mask)
            return;
        mask.KillTweens();
        mask.SetParent(this, keepWorldPosition: false);
        mask.Alpha = 0f;
        mask.SetActive(false);
        maskCall = null;
    }

    // Panels

    /// <summary>Pops a panel open: from 80 % at once, or from nothing after a delay, overshooting slightly.</summary>
    public void ScaleOpen(Node obj, float delayTime, bool isNeedPlayClip)
    {
        obj.UniformScale = delayTime == 0f ? 0.8f : 0f;
        var grow = obj.ScaleTo(1f, 0.5f, Ease.OutBack).SetDelay(delayTime);
        if (delayTime == 0f)
            obj.SetActive(true);
        else
            grow.OnStart(() => obj.SetActive(true));
        if (isNeedPlayClip)
            SoundManager.instance?.PlayClip("panelShow", 0f);
    }

    /// <summary>Shrinks a panel away after a delay, then hides it at its normal size.</summary>
    public void ScaleClose(Node obj, float delayTime)
    {
        obj.ScaleTo(0.2f, 0.3f, Ease.InBack).SetDelay(delayTime).Then(() =>
        {
            obj.UniformScale = 1f;
            obj.SetActive(false);
        });
    }

    /// <summary>Slides a panel in from one local position to another, then runs <paramref name="call"/>.</summary>
    public void MoveOpen(Node obj, Vector3 startLocalPos, Vector3 endLocalPos, Ease ease, Action? call, bool isNeedPlayClip)
    {
        obj.SetActive(true);
        obj.LocalPosition = startLocalPos;
        var slide = obj.MoveTo(endLocalPos, 0.5f, ease);
        if (call != null)
            slide.Then(call);
        if (isNeedPlayClip)
            SoundManager.instance?.PlayClip("panelShow", 0f);
    }

    /// <summary>Slides a panel out after a delay, then hides it back at the place it had.</summary>
    public void MoveClose(Node obj, Vector3 endLocalPos, float delayTime)
    {
        var home = obj.LocalPosition;
        obj.MoveTo(endLocalPos, 0.3f, Ease.InBack).SetDelay(delayTime).Then(() =>
        {
            obj.LocalPosition = home;
            obj.SetActive(false);
        });
    }

    // The dark mask behind panels

    /// <summary>Shows the dark mask behind the children of <paramref name="parent"/> (a tap runs <paramref name="call"/>), or fades it away.</summary>
    public void ShowMask(bool isTrue, Node? parent = null, Action? call = null)
    {
        if (!isTrue)
        {
            if (blackMask is { IsDestroyed: false } shown)
                shown.FadeTo(0f, 0.2f).Then(() => shown.SetActive(false));
            return;
        }
        var mask = EnsureBlackMask();
        mask.CompleteTweens();
        mask.SetActive(true);
        maskCall = call;
        mask.SetParent(parent ?? this, keepWorldPosition: false);
        mask.SetAsFirstSibling();
        mask.LocalPosition = Vector3.Zero;
        mask.UniformScale = 1f;
        mask.FadeTo(0.8f, 0.5f);
    }

    /// <summary>What a tap on the dark mask does.</summary>
    public void CloseMaskAction() => maskCall?.Invoke();

    private Button EnsureBlackMask()
    {
        if (blackMask is { IsDestroyed: false } existing)
            return existing;
        var mask = (objBlackMask ?? MakeBlackMask)();
        mask.Active = false;
        mask.OnClick.Add(CloseMaskAction);
        Add(mask);
        return blackMask = mask;
    }

    // Blocking masks

    /// <summary>Blocks all input while the game waits for the server; after 30 s without a connection it says so and keeps checking.</summary>
    public void ShowFullMask(bool isTrue)
    {
        if (!isTrue)
        {
            HideBlockingMasks();
            CancelInvoke(FullMaskCheckTask);
            return;
        }
        var layer = TipPanel.instance;
        if (layer == null)
            return;
        EnsureBlockingMasks();
        waitScreenMask!.SetParent(layer, keepWorldPosition: false);
        waitScreenMask.LocalPosition = new Vector3(0f, 242f, 0f);
        waitScreenMask.UniformScale = 1f;
        PlaceFullMask(layer);
        DelayCloseFullMask(30f);
    }

    /// <summary>After <paramref name="time"/> seconds: lifts the masks when the game is connected (or downloading), otherwise reports the failure and checks again.</summary>
    public void DelayCloseFullMask(float time)
    {
        CancelInvoke(FullMaskCheckTask);
        Invoke(FullMaskCheckTask, CheckFullMask, time);
    }

    private void CheckFullMask()
    {
        if (isConnected() || isStartUpDownloading())
        {
            HideBlockingMasks();
            return;
        }
        ShowWaitMask(ConnectFailText);
        ShowFullMask(true);
    }

    /// <summary>Shows the waiting mask with a message above everything (it stays until the masks are lifted).</summary>
    public void ShowWaitMask(string message)
    {
        var layer = TipPanel.instance;
        if (layer == null)
            return;
        EnsureBlockingMasks();
        if (waitScreenMask!.Parent != layer)
        {
            waitScreenMask.SetParent(layer, keepWorldPosition: false);
            waitScreenMask.LocalPosition = new Vector3(0f, 242f, 0f);
        }
        var text = waitScreenMask.FindInChildren<Text>(includeInactive: true);
        if (text != null)
            text.Content = message;
        waitScreenMask.SetActive(true);
    }

    /// <summary>Blocks input for <paramref name="time"/> seconds, telling the player why in a banner when a reason is given.</summary>
    public void CanNotControl(float time, string why)
    {
        var layer = TipPanel.instance;
        if (layer == null)
            return;
        EnsureBlockingMasks();
        PlaceFullMask(layer);
        var mask = fullScreenMask!;
        CancelInvoke(CanNotControlTask);
        Invoke(CanNotControlTask, () => mask.SetActive(false), time);
        if (!string.IsNullOrEmpty(why))
            layer.ShowBannerTip(why, time);
    }

    private void PlaceFullMask(Node layer)
    {
        var mask = fullScreenMask!;
        mask.SetParent(layer, keepWorldPosition: false);
        mask.LocalPosition = Vector3.Zero;
        mask.UniformScale = 1f;
        mask.SetActive(true);
    }

    private void EnsureBlockingMasks()
    {
        if (fullScreenMask is not { IsDestroyed: false })
        {
            fullScreenMask = (objGameMask ?? MakeGameMask)();
            fullScreenMask.Active = false;
            Add(fullScreenMask);
        }
        if (waitScreenMask is not { IsDestroyed: false })
        {
            waitScreenMask = (objMask ?? MakeWaitMask)();
            waitScreenMask.Active = false;
            var text = waitScreenMask.FindInChildren<Text>(includeInactive: true);
            if (text != null)
                text.Content = "";
            Add(waitScreenMask);
        }
    }

    private void HideBlockingMasks()
    {
        fullScreenMask?.SetActive(false);
        waitScreenMask?.SetActive(false);
    }

    // A debugging aid: V blocks input for 5 s, to try screens under a blocked input. Never while typing.
    private void OnUnhandledKey(Key key)
    {
        if (key == Key.V && ErrorDisplay.isOpen && Host?.Input.Focused == null)
            CanNotControl(5f, "");
    }

    // Coin flight

    /// <summary>How far apart (design units) the coins of a reward burst start.</summary>
    public const float RewardCoinSpread = 80f;

    /// <summary>
    /// The reward effect of a coin gain: up to the container's number of coins burst from <paramref name="startPos"/>
    /// (world) and fly to <paramref name="endPos"/> (the coin counter when zero); <paramref name="call"/> runs 2 s later.
    /// </summary>
    public void CoinCollect(Vector3 startPos, Vector3 endPos, int coinCount, Action? call, float randDis)
    {
        if (endPos == Vector3.Zero && CoinTarget() is { } target)
            endPos = target.WorldPosition;
        endPos.Z = CoinDepth;
        ResetCoinAnim();
        coinCount = Math.Min(coinCount, listCoinTrans.Count);
        for (int i = 0; i < coinCount; i++)
        {
            var coin = listCoinTrans[i];
            coin.SetActive(true);
            var offset = new Vector3(Range(-randDis, randDis), Range(-randDis / 2f, randDis / 2f), 0f);
            var start = new Vector3(startPos.X, startPos.Y, CoinDepth) + offset;
            coin.WorldPosition = start;
            coin.UniformScale = 1f;
            CoinMove(coin, start, endPos);
        }
        SoundManager.instance?.PlayClip("animCoin", 0f);
        if (call != null)
            Invoke(call, 2f);
    }

    // The lobby's total-coins text unless a screen named another counter.
    private Node? CoinTarget()
    {
        if (transCoinTarget is { IsDestroyed: false } target)
            return target;
        return LobbyManager.instance?.playerInfo?.txtTotalCoins is { IsDestroyed: false } lobbyCoins ? lobbyCoins : null;
    }

    /// <summary>Flies one coin: a shake, a wait by its place in the container, a curve out sideways bending to the target, and a final dash.</summary>
    public void CoinMove(Node transCoin, Vector3 startPos, Vector3 endPos) =>
        transCoin.StartCoroutine(FlyCoin(transCoin, startPos, endPos));

    private IEnumerator FlyCoin(Node coin, Vector3 start, Vector3 end)
    {
        coin.ShakeScale(Range(0.1f, 0.8f), 0.8f, 10, 90f, fadeOut: true);
        float wait = coin.SiblingIndex * 0.1f;
        if (wait > 0f)
            yield return Wait.Seconds(wait);

        float distance = Vector3.Distance(start, end);
        float frames = distance / DesignUnitsPerWorldUnit * 60f / 12f;
        if (frames > 0f)
        {
            float speed = distance / frames * Range(0.9f, 1.1f);
            var dir0 = Vector3.Normalize(end - start);
            float r = Range(-1f, 1f);
            var side = random.Next(100) > 50
                ? new Vector3(-MathF.Sign(dir0.X) * r, 0f, 0f)
                : new Vector3(0f, -MathF.Sign(dir0.Y) * r, 0f);
            var dir = side.LengthSquared() > 0f ? UnitOr(dir0 + Vector3.Normalize(side), dir0) : dir0;
            for (int i = 0; i < frames * 0.7f; i++)
            {
                if (i % 5 == 0)
                    dir = UnitOr(dir + dir0, dir0);
                coin.WorldPosition += dir * speed;
                yield return Wait.NextFrame;
            }
        }
        coin.MoveWorldTo(end, 0.4f, Ease.InSine).Then(() => coin.SetActive(false));
    }

    // A sideways push straight against the flight would cancel it out: fly straight instead.
    private static Vector3 UnitOr(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;

    /// <summary>Makes the coin container on first use and puts it, its coins hidden, under the screen's canvas.</summary>
    public void ResetCoinAnim()
    {
        if (transCoinAnimParent is not { IsDestroyed: false })
        {
            transCoinAnimParent = (objCoinAnim ?? MakeCoinAnim)();
            listCoinTrans.Clear();
            foreach (var coin in transCoinAnimParent.Children)
                listCoinTrans.Add(coin);
        }
        foreach (var coin in listCoinTrans)
        {
            coin.KillTweens();
            coin.SetActive(false); // also ends a flight still under way
        }
        var host = Host ?? EngineHost.Current;
        Node canvas = coinCanvas is { IsDestroyed: false } c ? c : (Node?)host?.Scenes.ActiveScene ?? host?.Root ?? this;
        transCoinAnimParent.SetParent(canvas, keepWorldPosition: false);
        transCoinAnimParent.UniformScale = 1f;
        transCoinAnimParent.LocalPosition = Vector3.Zero;
        transCoinAnimParent.SetActive(true);
    }

    private float Range(float min, float max) => min + random.NextSingle() * (max - min);

    // Count-up

    /// <summary>Counts the number in a text ("Coins 1,200") up to <paramref name="endVal"/> in <paramref name="times"/> steps of <see cref="singleTime"/>, then runs <paramref name="call"/>.</summary>
    public void ChangeValue(Text text, long endVal, int times, Action? call) =>
        StartCoroutine(CountUp(text, endVal, times, call));

    private IEnumerator CountUp(Text text, long endVal, int times, Action? call)
    {
        var culture = CultureInfo.CurrentCulture;
        var content = text.Content.Replace(",", "");
        var prefix = "";
        var number = content;
        int firstBlank = content.IndexOf(' ');
        if (firstBlank >= 0)
        {
            prefix = content[..firstBlank];
            number = content[(content.LastIndexOf(' ') + 1)..];
        }
        // A text that holds no number, or no steps, shows the end value at once: the total is never lost.
        if (times > 0 && decimal.TryParse(number, NumberStyles.Number, culture, out var start))
        {
            decimal step = (endVal - start) / times;
            if (countUpStep == null || countUpStep.Seconds != singleTime)
                countUpStep = new WaitForSeconds(singleTime);
            for (int i = 0; i < times && !text.IsDestroyed; i++)
            {
                text.Content = prefix + (start + step * i).ToString("N0", culture);
                yield return countUpStep;
            }
        }
        if (!text.IsDestroyed)
            text.Content = prefix + endVal.ToThousandsString();
        call?.Invoke(); // also when the text went away meanwhile: what waits for the count still goes on
    }

    // Small helpers

    /// <summary>Hides an object after <paramref name="time"/> seconds; a newer request for the same object replaces the older.</summary>
    public void DelaySetUnVisible(Node obj, float time)
    {
        obj.CancelInvoke(HideLaterTask);
        obj.Invoke(HideLaterTask, () => obj.SetActive(false), time);
    }

    /// <summary>Makes a one-off animation from a template under <paramref name="parent"/> (the notice layer when none), destroyed after <paramref name="delayDestroy"/> seconds.</summary>
    public Node? CreateAnim(Func<Node>? objAnim, Node? parent, Vector3 pos, bool isLocal, float delayDestroy)
    {
        if (objAnim == null)
            return null;
        var anim = objAnim();
        anim.SetParent(parent ?? TipPanel.instance ?? (Node)this, keepWorldPosition: false);
        if (isLocal)
            anim.LocalPosition = pos;
        else
            anim.WorldPosition = pos;
        anim.Invoke(anim.Destroy, delayDestroy);
        return anim;
    }
}
