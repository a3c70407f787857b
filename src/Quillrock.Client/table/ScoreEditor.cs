using System.Globalization;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>A small numeric keypad that builds an integer text (digits, a minus sign, delete) and hands it to a listener.</summary>
public partial class ScoreEditor : Node
{
    /// <summary>The minus sign as the keypad shows it before the number is handed on.</summary>
    public const string Minus = "—";

    /// <summary>The digit buttons in layout order; button i appends digit i.</summary>
    public List<Button> btnNumbers = [];

    /// <summary>Raised with the finished number.</summary>
    public readonly Signal<string> del_onResult = new();

    protected override void Awake()
    {
        Position = System.Numerics.Vector2.Zero;
        btnNumbers = transBtns.FindAllInChildren<Button>(includeInactive: true);
    }

    protected override void Start() => txtScore.Content = "";

    /// <summary>Appends the digits of a number.</summary>
    public void OnBtnNumber(int num) => txtScore.Content += num.ToString(CultureInfo.InvariantCulture);

    /// <summary>A minus sign, only at the start.</summary>
    public void OnBtnCut()
    {
        if (txtScore.Content.Length == 0) txtScore.Content = Minus;
    }

    /// <summary>Removes the last character.</summary>
    public void OnBtnDelete()
    {
        var text = txtScore.Content;
        if (text.Length > 0) txtScore.Content = text[..^1];
    }

    /// <summary>Hands the number on and closes; an empty keypad asks for a number instead.</summary>
    public void OnBtnOK()
    {
        var text = txtScore.Content;
        if (text.Length == 0)
        {
            TipPanel.instance?.ShowTipPanelWithString("请输入数字");
            return;
        }
        if (text == Minus) return;
        var number = text.Replace(Minus, "-", StringComparison.Ordinal);
        Log.Info("keypad: " + number);
        del_onResult.Invoke(number);
        ShowScoreEditor(false);
    }

    /// <summary>Opens with an empty text, or closes (destroys) the keypad.</summary>
    public void ShowScoreEditor(bool isTrue)
    {
        if (isTrue)
        {
            SetActive(true);
            txtScore.Content = "";
        }
        else Destroy();
    }
}
