using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>
/// Gives every term label under this object one text size: the largest, up to their own, at which each of them fits
/// its box in every language, on two lines where a line is too short (words are never cut). Rows of a set then read
/// alike whatever the language.
/// </summary>
public sealed class SharedTextSize : Component
{
    private const float Step = 1f;

    public float Size { get; private set; }

    protected override void Start()
    {
        if (UiSystem.Of(Runtime)?.Text is not { } text) return;
        var labels = GameObject.GetComponentsInChildren<LocalizedLabel>(includeInactive: true)
            .Select(l => (Term: l.Term, Label: l.GameObject.GetComponent<UiLabel>()))
            .Where(l => l.Label is not null)
            .ToList();
        if (labels.Count == 0) return;
        var scale = Runtime.Screen.Scale;
        var size = labels.Min(l => l.Label!.FontSize);
        bool Fits(float s) => labels.All(l =>
        {
            var box = l.Label!.GameObject.RequireComponent<UiRect>().LayoutRect;
            return Runtime.Localization.Languages.All(language =>
            {
                var block = text.Layout(Runtime.Localization.Get(l.Term, language.Code), s * scale, l.Label.Bold, box.Width);
                return block.Size.X <= box.Width && block.Size.Y <= box.Height;
            });
        });
        while (size > labels.Min(l => l.Label!.MinFontSize) && !Fits(size)) size -= Step;
        Size = size;
        foreach (var (_, label) in labels)
        {
            label!.FontSize = size;
            label.BestFit = false;
            label.Wrap = true;
        }
    }
}
