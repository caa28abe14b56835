namespace Orbitoy.Engine.Timing;

/// <summary>Yielded by a routine to resume it later in the same frame, once the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame;
