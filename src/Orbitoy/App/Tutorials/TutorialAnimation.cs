namespace Orbitoy.App.Tutorials;

/// <summary>How a tutorial panel's "Info" hint appears: it grows from nothing over <see cref="Duration"/> after <see cref="Delay"/>.
/// A duration of 0 with a delay keeps the hint hidden for the delay, then shows it whole.</summary>
public sealed record TutorialAnimation(float Duration, float Delay = 0f);
