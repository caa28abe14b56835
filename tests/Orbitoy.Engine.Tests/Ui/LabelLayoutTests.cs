/*
 * Checks that a label keeps its text layout between frames. A counting wrapper stands between the
 * UI and the bench's text engine, so each call to `Layout` is seen while the label is drawn
 * repeatedly without changes.
 */
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class LabelLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_text_is_laid_out_once_not_every_frame(bool bestFit)
    {
        var bench = new UiBench();
        var counting = new CountingText(new MonospaceText());
        bench.Ui.Text = counting;
        var box = UiBench.Box(bench.Layer("ui"), "info", 640, 360, 400, 200);
        // A stored title far longer than the popup holds, as a hand-edited file could bring.
        box.Add(new UiLabel { Text = new string('m', 10_000), FontSize = 40, MinFontSize = 12, BestFit = bestFit });

        bench.Render();
        // The first render may need several layouts, as best fit can try more than one size, so
        // its count is the baseline. Ten more frames must add none.
        var first = counting.Layouts;
        for (var i = 0; i < 10; i++)
        {
            bench.Frame();
            bench.Render();
        }

        Assert.True(first > 0);
        Assert.Equal(first, counting.Layouts);
    }

    private sealed class CountingText(IUiTextEngine inner) : IUiTextEngine
    {
        public int Layouts { get; private set; }

        public UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth)
        {
            Layouts++;
            return inner.Layout(text, pixelSize, bold, maxWidth);
        }
    }
}
