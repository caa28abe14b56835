using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>
/// Gives a set of labels one text size: the largest at which each label's term fits its box in every language,
/// so rows read alike and do not jump in size when the language changes.
/// </summary>
public sealed class SharedTextSize : Component
{
    private readonly Dictionary<UiLabel, float> _wanted = [];
    private float _measuredAt;

    public required IReadOnlyList<(UiLabel Label, string Term)> Labels { get; init; }

    /// <summary>The size the labels share, in reference pixels; 0 until measured.</summary>
    public float Size { get; private set; }

    protected override void Awake()
    {
        foreach (var (label, _) in Labels) _wanted[label] = label.FontSize;
    }

    // Measured once the text engine is there, and again when the screen's scale changes the pixel sizes.
    protected override void LateUpdate()
    {
        var scale = Runtime.Screen.Scale;
        if ((Size > 0 && scale == _measuredAt) || Labels[0].Label.Arrange() is null) return;
        var size = float.MaxValue;
        foreach (var (label, term) in Labels)
        {
            label.FontSize = _wanted[label];
            foreach (var text in Runtime.Localization.InEveryLanguage(term)) size = MathF.Min(size, label.FitSize(text));
        }
        Size = size;
        _measuredAt = scale;
        foreach (var (label, _) in Labels) label.FontSize = size;
    }
}
