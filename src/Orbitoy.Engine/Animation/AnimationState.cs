using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Animation;

/// <summary>A named pose over time: <see cref="Apply"/> gets the object and the seconds spent in the state.</summary>
public sealed record AnimationState(string Name, Action<GameObject, float> Apply, float Length = 1f, bool Loop = true);

/// <summary>Moves from one state to another when a boolean parameter has the given value.</summary>
public sealed record AnimationTransition(string From, string To, string Parameter, bool When);
