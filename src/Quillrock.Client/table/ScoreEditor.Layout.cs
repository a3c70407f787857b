/*
 * Builds the keypad's controls in the constructor and wires each button to a handler that edits
 * txtScore or hands its text on.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

public partial class ScoreEditor
{
    /// <summary>The number being built.</summary>
    public readonly Text txtScore;
    /// <summary>Holder of the digit buttons 0 to 9.</summary>
    public readonly Node transBtns;
    public readonly Button btnCut, btnDelete, btnOK;

    /// <summary>
    /// Centre of a grid cell: columns step 80 right from x -80, rows 60 down from y 70, so Key(1,
    /// 3) is (0, -110).
    /// </summary>
    private static Vector2 Key(int column, int row) => new(-80 + 80 * column, 70 - 60 * row);

    public ScoreEditor()
    {
        Size = new Vector2(280, 380);
        transBtns = new Node { Name = nameof(transBtns) };
        for (var d = 0; d <= 9; d++)
        {
            // 1 to 9 fill three rows from the top, so 5 lands in column 1, row 1; 0 would give
            // column -1, so it takes the middle of the fourth row.
            var at = d == 0 ? Key(1, 3) : Key((d - 1) % 3, (d - 1) / 3);
            // The lambda needs its own copy: the loop shares one d, which is 10 by the time a
            // button is pressed.
            var digit = d;
            transBtns.Add(Kit.Button("btnNumber" + d, d.ToString(System.Globalization.CultureInfo.InvariantCulture), "Grey", at, new(70, 52), 26,
                () => OnBtnNumber(digit)));
        }
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", Vector2.Zero, Size),
            Kit.Panel("imgScoreBg", new(0, 145), new(250, 52)),
            (txtScore = new Text { Name = nameof(txtScore), Position = new(0, 145), Size = new(236, 46), FontSize = 30, Bold = true, Wrap = false, Color = Kit.Gold }),
            transBtns,
            (btnCut = Kit.Button(nameof(btnCut), "—", "Grey", Key(0, 3), new(70, 52), 26, OnBtnCut)),
            (btnDelete = Kit.Button(nameof(btnDelete), "DEL", "Red", Key(2, 3), new(70, 52), 18, OnBtnDelete)),
            (btnOK = Kit.Button(nameof(btnOK), "OK", "Green", new(0, -150), new(230, 48), 22, OnBtnOK)),
        ]);
    }
}
