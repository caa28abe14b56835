using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Media;

/// <summary>Webcams through SDL's camera API. A machine where the camera subsystem cannot start simply has none.</summary>
public sealed unsafe class SdlWebcams(Log log) : IWebcams, IDisposable
{
    private bool _triedStart;
    private bool _started;

    public IReadOnlyList<WebcamInfo> List()
    {
        if (!EnsureStarted()) return [];
        using var ids = SDL_GetCameras();
        if (ids is null) return [];
        var found = new List<WebcamInfo>(ids.Count);
        for (var i = 0; i < ids.Count; i++)
            found.Add(new WebcamInfo((uint)ids[i], SDL_GetCameraName(ids[i]) ?? $"Camera {i + 1}"));
        return found;
    }

    public IWebcamFeed? Open(WebcamInfo webcam)
    {
        if (!EnsureStarted()) return null;
        var camera = SDL_OpenCamera((SDL_CameraID)webcam.Id, null);
        if (camera == null)
        {
            log.Warning($"Webcam '{webcam.Name}' could not be opened: {SDL_GetError()}");
            return null;
        }
        return new Feed(camera);
    }

    public void Dispose()
    {
        if (_started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        _started = false;
    }

    private bool EnsureStarted()
    {
        if (_triedStart) return _started;
        _triedStart = true;
        _started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        if (!_started) log.Info($"No camera subsystem: {SDL_GetError()}");
        return _started;
    }

    private sealed class Feed(SDL_Camera* camera) : IWebcamFeed
    {
        private SDL_Camera* _camera = camera;

        public Image? TakeLatestFrame()
        {
            // A camera the system has not approved (yet) delivers nothing; that is just "no frame".
            if (_camera == null || SDL_GetCameraPermissionState(_camera) != SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_APPROVED) return null;
            Image? latest = null;
            ulong timestamp;
            SDL_Surface* frame;
            while ((frame = SDL_AcquireCameraFrame(_camera, &timestamp)) != null)
            {
                latest = ToImage(frame) ?? latest;
                SDL_ReleaseCameraFrame(_camera, frame);
            }
            return latest;
        }

        public void Dispose()
        {
            if (_camera == null) return;
            SDL_CloseCamera(_camera);
            _camera = null;
        }

        private static Image? ToImage(SDL_Surface* frame)
        {
            // ABGR8888 is R, G, B, A in memory on the little-endian machines we run on, which is our Image layout.
            var rgba = frame->format == SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 ? frame : SDL_ConvertSurface(frame, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            if (rgba == null) return null;
            try
            {
                var image = new Image(rgba->w, rgba->h);
                var rowBytes = rgba->w * 4;
                for (var y = 0; y < rgba->h; y++)
                {
                    var source = new ReadOnlySpan<byte>((byte*)rgba->pixels + y * rgba->pitch, rowBytes);
                    source.CopyTo(image.Pixels.AsSpan(y * rowBytes, rowBytes));
                }
                return image;
            }
            finally
            {
                if (rgba != frame) SDL_DestroySurface(rgba);
            }
        }
    }
}
