using System.Collections;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.App.Tutorials;

/// <summary>
/// Shows one tutorial step at a time out of a scene controller's panel set. While a step's hint grows,
/// further step changes are dropped (not queued), so a double tap on "next" advances one step only.
/// </summary>
public sealed class TutorialOverlay : Component
{
    public const string InfoChildName = "Info";

    private readonly List<GameObject> _panels = [];
    private readonly Dictionary<GameObject, TutorialAnimation> _animations = [];

    public bool IsTutorialLoading { get; set; }

    public IReadOnlyList<GameObject> Panels => _panels;

    /// <summary>Adds a panel to the set, in order; <paramref name="animation"/> null means it shows at once.</summary>
    public TutorialOverlay Add(GameObject panel, TutorialAnimation? animation = null)
    {
        _panels.Add(panel);
        if (animation is not null) _animations[panel] = animation;
        return this;
    }

    public void ChangeTutorialPanel(GameObject panel)
    {
        if (IsTutorialLoading) return;
        IsTutorialLoading = true;
        foreach (var p in _panels) p.SetActive(p == panel);
        StartRoutine(nameof(RunTutorialTween), RunTutorialTween(panel));
    }

    private IEnumerator RunTutorialTween(GameObject panel)
    {
        if (_animations.TryGetValue(panel, out var animation) && panel.Find(InfoChildName) is { } info)
        {
            info.Transform.UniformScale = 0;
            var grow = Runtime.Tweens.Scale(info.Transform, 1f, animation.Duration).SetDelay(animation.Delay).SetEase(Ease.OutCubic);
            yield return grow;
        }
        IsTutorialLoading = false;
    }
}
