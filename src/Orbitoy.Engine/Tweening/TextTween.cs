namespace Orbitoy.Engine.Tweening;

/// <summary>A tween that types a text out character by character over its duration.</summary>
public sealed class TextTween : Tween
{
    private readonly Action<string> _set;
    private readonly TypedText _text;
    private readonly Random? _scramble;

    internal TextTween(object target, Action<string> setter, string text, float duration, Random? scramble)
        : base(target, duration)
    {
        _set = setter;
        _text = new TypedText(text);
        _scramble = scramble;
    }

    private protected override void Begin() { }

    private protected override void Apply(float progress)
    {
        // Overshooting eases (back, elastic) may leave 0..1; the count of typed characters may not.
        var shown = progress >= 1f ? _text.CharacterCount : (int)(Math.Clamp(progress, 0f, 1f) * _text.CharacterCount);
        _set(_text.Reveal(shown, _scramble));
    }
}
