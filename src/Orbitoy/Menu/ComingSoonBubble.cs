/*
 * Pops the bubble up with a bounce, holds it, then fades it out and switches its object off; Hide
 * cuts that short.
 */
using System.Collections;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Menu;

/// <summary>A bubble that pops up for a while to say a game is on its way.</summary>
public sealed class ComingSoonBubble : Component
{
    private const float ShownSeconds = 2.5f;

    public void Show()
    {
        GameObject.SetActive(true);
        var group = GameObject.RequireComponent<UiGroup>();
        // An earlier fade may still be running on the group and would go on lowering the alpha
        // reset below, so it is stopped first.
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.Kill(group);
        Transform.UniformScale = 0.6f;
        group.Alpha = 1;
        Runtime.Tweens.Scale(Transform, 1f, 0.35f).SetEase(Ease.OutBack);
        Runtime.Audio.PlayOneShot(SoundBank.Sparkle, 0.6f);
        StartRoutine(nameof(FadeAway), FadeAway(group));
    }

    public void Hide()
    {
        StopRoutine(nameof(FadeAway));
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Waits 2.5 seconds, then fades for 0.4, so an undisturbed bubble is gone about 2.9 seconds
    /// after Show.
    /// </summary>
    private IEnumerator FadeAway(UiGroup group)
    {
        yield return new WaitForSeconds(ShownSeconds);
        yield return Runtime.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 0f, 0.4f).WaitForCompletion();
        GameObject.SetActive(false);
    }
}
