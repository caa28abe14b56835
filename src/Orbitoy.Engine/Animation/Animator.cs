using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Animation;

/// <summary>
/// A small state machine of animations driven by boolean parameters: each frame the current state's
/// pose is applied, and the first transition whose parameter matches moves to its target state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = [];
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private float _stateTime;

    public string? CurrentState { get; private set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public Animator State(AnimationState state)
    {
        _states[state.Name] = state;
        CurrentState ??= state.Name;
        return this;
    }

    public Animator Transition(string from, string to, string parameter, bool when = true)
    {
        _transitions.Add(new AnimationTransition(from, to, parameter, when));
        _parameters.TryAdd(parameter, false);
        return this;
    }

    public void SetBool(string parameter, bool value) => _parameters[parameter] = value;

    public bool GetBool(string parameter) => _parameters.GetValueOrDefault(parameter);

    protected internal override void Update()
    {
        if (CurrentState is null) return;
        foreach (var t in _transitions)
        {
            if (t.From != CurrentState || GetBool(t.Parameter) != t.When || !_states.ContainsKey(t.To)) continue;
            CurrentState = t.To;
            _stateTime = 0;
            break;
        }
        var state = _states[CurrentState];
        _stateTime += Time.DeltaTime * Speed;
        var at = state.Loop ? (state.Length > 0 ? _stateTime % state.Length : 0) : MathF.Min(_stateTime, state.Length);
        state.Apply(GameObject, at);
    }
}
