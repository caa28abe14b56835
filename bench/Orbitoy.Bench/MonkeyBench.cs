using System.Globalization;
using Orbitoy.App;
using Orbitoy.Engine;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Sdl;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Bench;

/// <summary>
/// A long seeded monkey run of one room through the real host loop on the null graphics device, which makes it
/// some ten times quicker than the program's software renderer: what the app itself keeps as the events go by.
/// Resident memory is sampled twice a second; run one room per process, as the peak is the process's. With
/// <c>onSdl</c> it draws with the real software renderer, offscreen: the pictures the renderer makes are counted too.
/// </summary>
internal static class MonkeyBench
{
    public static void Run(TextWriter output, string scene, int events, bool onSdl = false)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-monkey-").FullName;
        var samples = new List<double>();
        using var stop = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                lock (samples) samples.Add(ResidentMb("VmRSS"));
                await Task.Delay(500).ConfigureAwait(false);
            }
        });
        try
        {
            var log = new Log();
            var options = HostOptions.Parse(["--headless", "--fixed-step", "--scene", scene, "--monkey", events.ToString(CultureInfo.InvariantCulture), "--seed", "7"]);
            var runtime = new Runtime(new Settings(Path.Combine(data, "settings.xml"), log), log, options.Seed);
            var app = new OrbitoyApp(new RunContext(runtime, data), TextEngine.Create());
            using IPlatform platform = onSdl ? SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 1280, Height: 720)) : new HeadlessPlatform();
            using var host = new GameHost(platform, app, options, runtime);
            var status = host.Run();
            stop.Cancel();
            sampler.Wait();
            double At(double share) => samples[Math.Min(samples.Count - 1, (int)(samples.Count * share))];
            var end = ResidentMb("VmRSS");
            // The monkey wanders through every room, so the end figure is the room it ends in, and what it kept.
            var endedIn = runtime.Scenes.Active.Name;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var live = GC.GetGCMemoryInfo();
            output.WriteLine($"monkey {scene}, {events} events, seed 7, {(onSdl ? "software renderer offscreen" : "null graphics device")}: status {status}, {host.Frames} frames, " +
                $"peak {ResidentMb("VmHWM"):F0} MB; resident at 10% {At(0.1):F0}, 50% {At(0.5):F0}, end {end:F0} MB; " +
                $"ended in {endedIn}, live managed heap {live.HeapSizeBytes / 1e6:F0} MB");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double ResidentMb(string field) =>
        File.ReadLines("/proc/self/status").Where(l => l.StartsWith(field + ":", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0).First();
}
