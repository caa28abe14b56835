namespace Orbitoy.Engine.Tweening;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public sealed class Tween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly T _value;
    private T _start;
    private T _end;
    private bool _isFrom;
    private bool _isRelative;
    private T _fromTarget;

    internal Tween(object target, Func<T> getter, Action<T> setter, T value, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add) : base(target, duration)
    {
        _get = getter;
        _set = setter;
        _value = value;
        _lerp = lerp;
        _add = add;
    }

    /// <summary>
    /// Plays the other way: the value jumps to the given one now and the tween goes back to the value it holds now.
    /// </summary>
    public Tween<T> From()
    {
        _isFrom = true;
        _fromTarget = _get();
        _set(FromStart);
        return this;
    }

    /// <summary>Treats the given value as an offset from the start value rather than as the end value.</summary>
    public Tween<T> Relative()
    {
        _isRelative = true;
        if (_isFrom) _set(FromStart);
        return this;
    }

    private T FromStart => _isRelative ? _add(_fromTarget, _value) : _value;

    private protected override void Begin()
    {
        if (_isFrom)
        {
            _start = FromStart;
            _end = _fromTarget;
        }
        else
        {
            _start = _get();
            _end = _isRelative ? _add(_start, _value) : _value;
        }
    }

    private protected override void Apply(float progress) => _set(_lerp(_start, _end, progress));
}
