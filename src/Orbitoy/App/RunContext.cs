using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.Content;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.App;

/// <summary>What every scene of this run is given: where things are kept, the save record, the shell, the pictures, the camera, the microphone and the desktop.</summary>
public sealed class RunContext
{
    /// <param name="writeInBackground">The save record is written off the frame (the real program); tests write in place.</param>
    /// <param name="encodePreview">Makes a preview's stored text (a test may listen in); PNG in Base64 by default.</param>
    public RunContext(Runtime runtime, string dataDirectory, ArtCache? art = null, bool writeInBackground = false, Func<Image, string>? encodePreview = null)
    {
        DataDirectory = dataDirectory;
        Art = art ?? new ArtCache();
        Saves = new SaveRecord(System.IO.Path.Combine(dataDirectory, SaveStore.FileName), runtime.Files, runtime.Log, writeInBackground, encodePreview);
        Shell = new AppShell(Saves, Art);
    }

    public string DataDirectory { get; }

    /// <summary>The folder the picture picker shows; none means the user's pictures folder.</summary>
    public string? PicturesDirectory { get; init; }

    public IWebcams Webcams { get; init; } = NoWebcams.Instance;

    /// <summary>Makes the microphone; none where the machine has none.</summary>
    public Func<IAudioInput?> Microphone { get; init; } = static () => null;

    public IDesktop Desktop { get; init; } = NoDesktop.Instance;

    /// <summary>Decodes the run's pictures off the frame loop, one at a time.</summary>
    public PictureDecoder PictureDecoder { get; } = new();

    /// <summary>The run's pictures drawn by our code.</summary>
    public ArtCache Art { get; }

    /// <summary>The first scene's pictures, when the run started drawing them before the window opened.</summary>
    public ArtWarmUp? WarmUp { get; init; }

    /// <summary>Compiles each room's code ahead while its loading plate is up; none in tests and headless runs.</summary>
    public CodeWarmUp? CodeWarmUp { get; init; }

    /// <summary>The main save record, loaded when the first scene starts.</summary>
    public SaveRecord Saves { get; }

    /// <summary>Scene changes behind the loading screen, and the object every scene carries for them.</summary>
    public AppShell Shell { get; }
}
