using System.Collections;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;

namespace Orbitoy.Constellations;

/// <summary>Makes the stars of a constellation's preview that are not yet collected pop one after the other.</summary>
/// <remarks>Kept names: the fields and the routine, as the information panels and tests know them.</remarks>
public sealed class ConstInfoPreview : Component
{
    public required ConstsGameManager game { get; init; }

    public List<StarMarker> animators { get; } = [];
    public int index { get; private set; }

    protected override void OnEnable()
    {
        animators.Clear();
        animators.AddRange(GameObject.SelfAndDescendants(includeInactive: false).Select(o => o.GetComponent<StarMarker>()).OfType<StarMarker>());
        StopRoutine(nameof(InitAnimations));
        if (animators.Count > 0) StartRoutine(nameof(InitAnimations), InitAnimations());
    }

    private IEnumerator InitAnimations()
    {
        while (true)
        {
            if (index >= animators.Count) index = 0;
            var marker = animators[index];
            if (game.IsStarCmp(marker.GameObject.Name))
            {
                yield return new WaitForSeconds(0.001f);
            }
            else
            {
                marker.IsPop = true;
                yield return new WaitForSeconds(StarMarker.PopSeconds);
                marker.IsPop = false;
                yield return new WaitForSeconds(StarMarker.PopSeconds);
                yield return new WaitForSeconds(0.001f);
            }
            index = (index + 1) % animators.Count;
        }
    }
}
