using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>The login-days card: the strip of seven days and a win with its extra part, shown over the wheel after a spin.</summary>
public partial class Bonus : Node
{
    /// <summary>The card's background.</summary>
    public Image imgBg = null!;
    /// <summary>The win without and with the login-day extra.</summary>
    public Text txtBonus = null!, txtExtraBonus = null!;
    /// <summary>The whole win.</summary>
    public long totalBonus;

    /// <summary>A card from its design, hidden at scale 0 at the parent's centre, with the strip of the current login days.</summary>
    public Bonus()
    {
        BuildLayout();
        // A card over the wheel shows, it never takes the clicks meant for the wheel.
        imgBg.BlocksInput = false;
        imgBg.Alpha = 0f;
        Position = default;
        UniformScale = 0f;
        var info = UITimeCollect.slotsInfo;
        UITimeCollect.ShowStrip(GetChild(ChildCount - 1), info, int.TryParse(info.Logindays, out var days) ? days : 1);
    }

    /// <summary>Shows a win split into its wheel value and its extra part.</summary>
    public void UpdateUI(long oriBonus, long extraBonus)
    {
        totalBonus = oriBonus + extraBonus;
        txtBonus.Content = oriBonus.ToThousandsString();
        txtExtraBonus.Content = "+" + extraBonus.ToThousandsString();
    }

    /// <summary>The card pops up, shows the value, then the extra, counts to the whole win and goes away after 6 s.</summary>
    public void PlayCollectAnim()
    {
        imgBg.FadeTo(0.5f, 0.5f);
        this.ScaleTo(1f, 0.25f);
        txtBonus.UniformScale = 0f;
        txtExtraBonus.UniformScale = 0f;
        txtBonus.ScaleTo(1f, 0.5f).SetDelay(0.5f).Then(() =>
            txtExtraBonus.ScaleTo(1f, 0.5f).SetDelay(1f).Then(() =>
            {
                AnimTool.instance?.ChangeValue(txtBonus, totalBonus, 20, null);
                txtExtraBonus.ScaleTo(0f, 0.5f).SetDelay(2.5f);
                imgBg.FadeTo(0f, 1f).SetDelay(2.5f);
            }));
        Invoke(() => this.ScaleTo(0f, 0.25f).Then(Destroy), 6f);
    }
}
