using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

public partial class ScoreEditor
{
    /// <summary>The number being built.</summary>
    public readonly Text txtScore;
    /// <summary>Holder of the digit buttons 0 to 9.</summary>
    public readonly Node transBtns;
    public readonly Button btnCut, btnDelete, btnOK;

    private static Vector2 Key(int column, int row) => new(-80 + 80 * column, 70 - 60 * row);

    public ScoreEditor()
    {
        Size = new Vector2(280, 380);
        transBtns = new Node { Name = nameof(transBtns) };
        for (var d = 0; d <= 9; d++)
        {
            var at = d == 0 ? Key(1, 3) : Key((d - 1) % 3, (d - 1) / 3);
            transBtns.Add(TableLook.Btn("btnNumber" + d, d.ToString(System.Globalization.CultureInfo.InvariantCulture), "Grey", new(70, 52), at, 26));
        }
        Node[] layout =
        [
            TableLook.PanelBox("imgBg", Size, Vector2.Zero),
            TableLook.PanelBox("imgScoreBg", new(250, 52), new(0, 145)),
            (txtScore = new Text { Name = nameof(txtScore), Position = new(0, 145), Size = new(236, 46), FontSize = 30, Bold = true, Wrap = false, Color = TableLook.Gold }),
            transBtns,
            (btnCut = TableLook.Btn(nameof(btnCut), "—", "Grey", new(70, 52), Key(0, 3), 26)),
            (btnDelete = TableLook.Btn(nameof(btnDelete), "DEL", "Red", new(70, 52), Key(2, 3), 18)),
            (btnOK = TableLook.Btn(nameof(btnOK), "OK", "Green", new(230, 48), new(0, -150), 22)),
        ];
        foreach (var child in layout) Add(child);
    }
}
