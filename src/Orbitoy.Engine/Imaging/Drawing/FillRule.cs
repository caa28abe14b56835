namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>How overlapping sub-paths decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside wherever the outlines wind around a point at all; reversed inner outlines make holes.</summary>
    NonZero,

    /// <summary>Inside where a point is surrounded an odd number of times; any inner outline makes a hole.</summary>
    EvenOdd,
}
