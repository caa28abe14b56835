using Orbitoy.Engine.Media;

namespace Orbitoy.App;

/// <summary>What scene builders need to know about this run of the app.</summary>
public sealed record RunContext(string DataDirectory, string? PicturesDirectory)
{
    public IWebcams Webcams { get; init; } = NoWebcams.Instance;
}
