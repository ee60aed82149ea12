using Nimbo.Backend;
using Nimbo.Components;
using Orrery.Platform.Text;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>
    /// Texts that screens show in a fixed box, measured as the screen lays them out: a heroine's profile
    /// answers, which must fit their two lines at the label size, and the names of goods on sale, which
    /// must fit their one line at the heading size. Such a box shrinks a text that is too long, and a
    /// shrunken row among full-size ones reads as a mistake; so does a word or two left alone on a line.
    /// </summary>
    private void CheckScreenTextFit(ITextMeasurer measurer)
    {
        foreach (var (row, card) in Rows("card_mst"))
        {
            foreach (var key in TableCatalogue.ProfileEntries)
            {
                FitBox("Csv/card_mst", row, $"{key} (Japanese)", Cell(card, key), Theme.ProfileAnswerBox.X, Theme.ProfileAnswerBox.Y, Theme.Label, wrap: true, measurer);
                if (card.ContainsKey(key + "_en"))
                {
                    FitBox("Csv/card_mst", row, $"{key}_en", Cell(card, key + "_en"), Theme.ProfileAnswerBox.X, Theme.ProfileAnswerBox.Y, Theme.Label, wrap: true, measurer);
                }
            }
        }

        var onSale = Table("goods_mst").Select(g => Cell(g, "item_id")).ToHashSet(StringComparer.Ordinal);
        foreach (var (row, item) in Rows("item_mst").Where(r => onSale.Contains(Cell(r.Cells, "item_id"))))
        {
            FitBox("Csv/item_mst", row, "item_name", Cell(item, "item_name"), Theme.GoodNameBox.X, Theme.GoodNameBox.Y, Theme.Heading, wrap: false, measurer);
            FitBox("Csv/item_mst", row, "item_name_en", Cell(item, "item_name_en"), Theme.GoodNameBox.X, Theme.GoodNameBox.Y, Theme.Heading, wrap: false, measurer);
        }
    }

    private void FitBox(string file, int row, string what, string text, float width, float height, float size, bool wrap, ITextMeasurer measurer)
    {
        if (text.Length == 0)
        {
            return;
        }

        var lines = LineBreaking.Wrap(text, wrap ? width : 0f, size, measurer);
        var fits = lines.Count * measurer.LineHeight(size) <= height && lines.TrueForAll(l => measurer.MeasureWidth(l, size) <= width);
        if (!fits)
        {
            var room = wrap ? $"{(int)(height / measurer.LineHeight(size))} lines of {width:0} px" : $"one line of {width:0} px";
            Report(file, row, $"{what} \"{text}\" does not fit its box on screen ({room} at size {size:0}) and would be shrunk");
        }
        else if (lines.Count > 1 && lines[^1].Trim().Length <= 2)
        {
            Report(file, row, $"{what} \"{text}\" leaves \"{lines[^1].Trim()}\" alone on its last line: say it a little shorter or longer");
        }
    }
}
