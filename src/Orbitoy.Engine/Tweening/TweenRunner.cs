using System.Numerics;
using System.Runtime.ExceptionServices;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tweening;

/// <summary>
/// Makes tweens and advances them once per frame. Tweens made during an update (in a callback) begin on the next one.
/// </summary>
public sealed class TweenRunner(Random? random = null)
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _updating = [];
    private readonly Random _random = random ?? new Random();

    /// <summary>Receives what a tween's setter or callback threw; that tween is stopped. Unset, the error is rethrown.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    public Tween<float> To(object target, Func<float> getter, Action<float> setter, float value, float duration) =>
        Add(new Tween<float>(target, getter, setter, value, duration, float.Lerp, (a, b) => a + b));

    public Tween<Vector2> To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 value, float duration) =>
        Add(new Tween<Vector2>(target, getter, setter, value, duration, Vector2.Lerp, Vector2.Add));

    public Tween<Vector3> To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 value, float duration) =>
        Add(new Tween<Vector3>(target, getter, setter, value, duration, Vector3.Lerp, Vector3.Add));

    public Tween<Color> To(object target, Func<Color> getter, Action<Color> setter, Color value, float duration) =>
        Add(new Tween<Color>(target, getter, setter, value, duration, Color.Lerp,
            (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A)));

    /// <summary>Types <paramref name="text"/> out through <paramref name="setter"/>, optionally showing the untyped rest scrambled.</summary>
    public TextTween Type(object target, Action<string> setter, string text, float duration, bool scramble = false) =>
        Add(new TextTween(target, setter, text, duration, scramble ? _random : null));

    /// <summary>Kills every active tween of <paramref name="target"/>; returns how many there were.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void Update(float deltaTime)
    {
        _updating.AddRange(_tweens);
        try
        {
            foreach (var tween in _updating) UpdateGuarded(tween, deltaTime);
        }
        finally
        {
            _updating.Clear();
            _tweens.RemoveAll(t => !t.IsActive);
        }
    }

    private void UpdateGuarded(Tween tween, float deltaTime)
    {
        try
        {
            // A tween outlives nothing it moves: one that loops for ever would otherwise keep a left scene alive.
            if (BelongsToDestroyedObject(tween.Target)) tween.Kill();
            else tween.Update(deltaTime);
        }
        catch (Exception e)
        {
            tween.Kill();
            if (ErrorHandler is null) ExceptionDispatchInfo.Throw(e);
            ErrorHandler(e);
        }
    }

    private static bool BelongsToDestroyedObject(object target) => target switch
    {
        GameObject gameObject => gameObject.IsDestroyed,
        Component component => component.GameObject.IsDestroyed,
        Transform transform => transform.GameObject.IsDestroyed,
        _ => false,
    };

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }
}
