namespace Orbitoy.Engine.Timing;

/// <summary>Something a routine can wait on: it resumes on the first frame where <see cref="IsDone"/> is true.</summary>
public interface IYieldInstruction
{
    bool IsDone { get; }
}
