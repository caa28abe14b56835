using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Media;

/// <summary>The webcams attached to this machine, for a live preview.</summary>
public interface IWebcams
{
    IReadOnlyList<WebcamInfo> List();

    /// <summary>Starts the camera; null when it cannot be opened (unplugged, refused by the system).</summary>
    IWebcamFeed? Open(WebcamInfo webcam);
}

public sealed record WebcamInfo(uint Id, string Name);

/// <summary>A running webcam. Frames arrive at the camera's pace; the latest one wins.</summary>
public interface IWebcamFeed : IDisposable
{
    /// <summary>The newest frame since the last call, or null when none has come.</summary>
    Image? TakeLatestFrame();
}

/// <summary>A machine without webcams (headless runs, tests).</summary>
public sealed class NoWebcams : IWebcams
{
    public static readonly NoWebcams Instance = new();

    public IReadOnlyList<WebcamInfo> List() => [];
    public IWebcamFeed? Open(WebcamInfo webcam) => null;
}
