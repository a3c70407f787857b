// Stand-ins for pieces other helpers are landing; deleted as each lands.
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.UI
{
    public sealed partial class Tools : Node
    {
        public static Tools? instance;
        /// <summary>
        /// Static callers reach whichever instance was constructed last; before the first one the
        /// field is null.
        /// </summary>
        public Tools() => instance = this;
        public static bool IsConnectNetwork() => true;
        /// <summary>
        /// The limit is tested in UTF-8 bytes but the cut is made in characters: "abcdef" with n =
        /// 4 gives "abcd...". The length test keeps the slice in range, so three characters of
        /// three bytes each with n = 6 come back whole.
        /// </summary>
        public static string GetShortStr(string s, int n) => System.Text.Encoding.UTF8.GetByteCount(s) > n && s.Length >= n ? s[..n] + "..." : s;
        public static void LoadSpriteByUrl(string url, Sprite? spr, Image img) { }
        public static void OpenEmail(string email) { }
        public static void CopyString(string s) => Application.Clipboard = s;
    }
    public class AnimTool : Node
    {
        public static AnimTool? instance;
        public AnimTool() => instance = this;
        public Node fullScreenMask = new();
        public void ShowFullMask(bool on) => fullScreenMask.Active = on;
        public void ShowWaitMask(string text) { }
        public void CanNotControl(float time, string why) { }
        /// <summary>
        /// Opening and closing switch the node at once; the duration and clip arguments have no
        /// effect.
        /// </summary>
        public void ScaleOpen(Node n, float d, bool clip) => n.SetActive(true);
        public void ScaleClose(Node n, float d) => n.SetActive(false);
        public void ShowMask(bool on, Node? parent, Action? call) { }
    }
    public class TipPanel : Node
    {
        public static TipPanel? instance;
        public TipPanel() => instance = this;
        public Node tipPanel = new() { Active = false };
        public Text txtNormalTip = new();
        public Action? funtemp;
        public void ShowTipPanelWithString(string tip) => ShowTipPanelWithString(tip, null, true);
        public void ShowTipPanelWithString(string tip, Action? fun) => ShowTipPanelWithString(tip, fun, true);
        /// <summary>
        /// The other overloads end here. A null fun clears the callback of an earlier tip, and
        /// isTrue = false still stores text and callback but hides the panel.
        /// </summary>
        public void ShowTipPanelWithString(string tip, Action? fun, bool isTrue) { txtNormalTip.Content = tip; funtemp = fun; tipPanel.Active = isTrue; }
    }
    public static class ErrorDisplay { public static bool isOpen; }
    public sealed class Channel { public bool Mute; }
    public class SoundManager : Node
    {
        public static SoundManager? instance;
        public SoundManager() => instance = this;
        public Channel bgSource = new(), clipSource = new();
        public void PlayClip(string name, float delay = 0) { }
        public void PlayBg(string name) { }
        public void SetAllVolume(float v) { }
    }
    public static class MyExtension
    {
        /// <summary>
        /// Shortens amounts above 9999 and leaves smaller ones, negatives included, as plain
        /// digits: 10000 gives "10K" and 1500000 gives "1.5M" where the culture uses a decimal
        /// point. Dividing by a decimal keeps the fraction, which is then rounded to two places.
        /// </summary>
        public static string ToString2(this long val)
        {
            if (val <= 9999) return val.ToString(System.Globalization.CultureInfo.CurrentCulture);
            var (div, suf) = val >= 1_000_000_000 ? (1_000_000_000m, "B") : val >= 1_000_000 ? (1_000_000m, "M") : (1000m, "K");
            var q = val / div;
            return (q == Math.Truncate(q) ? ((long)q).ToString() : Math.Round(q, 2).ToString(System.Globalization.CultureInfo.CurrentCulture)) + suf;
        }
    }
}
namespace Quillrock.Client.Table
{
    /// <summary>
    /// Derives table limits from the small blind: 25 gives a big blind of 50 and buy-ins from 500
    /// to 10000, the maximum being 20 times the minimum. The checked arithmetic throws
    /// OverflowException instead of wrapping to a wrong amount.
    /// </summary>
    public static class TableMoney
    {
        public static long BigBlind(long s) => checked(2 * s);
        public static long BuyInMin(long s) => checked(20 * s);
        public static long BuyInMax(long s) => checked(20 * BuyInMin(s));
    }
    public class RoomManager : Node
    {
        /// <summary>
        /// Declared non-null, so the compiler gives no warning, yet it stays null until a
        /// RoomManager has been constructed.
        /// </summary>
        public static RoomManager instance = null!;
        public RoomManager() => instance = this;
        /// <summary>
        /// DeskInfo carries its numbers as strings, so the blind has to be parsed before it can go
        /// to TableMoney.
        /// </summary>
        public DeskInfo roomSettingTable = new() { LittleBlinds = "25", IsRecharge = "1", IsBuyInMax = "1", FastMode = "0", MaxPlayer = "5" };
        public int curGameType;
        public void LoadRoomSettings(int gameType) { }
        public void SaveRoomSettings(int gameType) { }
        public void JoinRoomToServer(string deskId, bool x) { }
    }
}
