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

    // Plain loops over a class rather than queries over tuples: this runs in a scene's first frame, and generic code over
    // value types is compiled on the spot there, not ahead with the rest.
    protected override void Start()
    {
        if (UiSystem.Of(Runtime)?.Text is not { } text) return;
        var labels = new List<TermLabel>();
        foreach (var localized in GameObject.GetComponentsInChildren<LocalizedLabel>(includeInactive: true))
            if (localized.GameObject.GetComponent<UiLabel>() is { } label) labels.Add(new TermLabel(localized.Term, label));
        if (labels.Count == 0) return;
        var scale = Runtime.Screen.Scale;
        var (size, smallest) = (float.MaxValue, float.MaxValue);
        foreach (var l in labels) (size, smallest) = (MathF.Min(size, l.Label.FontSize), MathF.Min(smallest, l.Label.MinFontSize));
        bool Fits(float s)
        {
            foreach (var l in labels)
            {
                var box = l.Label.GameObject.RequireComponent<UiRect>().LayoutRect;
                foreach (var language in Runtime.Localization.Languages)
                {
                    var extent = text.Measure(Runtime.Localization.Get(l.Term, language.Code), s * scale, l.Label.Bold, box.Width);
                    if (extent.Size.X > box.Width || extent.Size.Y > box.Height) return false;
                }
            }
            return true;
        }
        while (size > smallest && !Fits(size)) size -= Step;
        Size = size;
        foreach (var l in labels)
        {
            l.Label.FontSize = size;
            l.Label.BestFit = false;
            l.Label.Wrap = true;
        }
    }

    private sealed record TermLabel(string Term, UiLabel Label);
}
