using System.Reflection;
using System.Runtime.CompilerServices;
using Orbitoy.Chrome;
using Orbitoy.Engine.Text;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>
/// Compiles ahead, on a worker while the loading plate is up, the code a room's first taps run: the room's own code
/// and the interface, text and tutorial code every room shares. Otherwise the just-in-time compiler runs in the
/// frame of each first tap, opened panel and first shown text (measured in a window: 5 to 20 ms of such a frame).
/// Compiling runs no code of the program (no static constructor), so it changes nothing but when the compiling
/// happens. Each namespace is compiled once a run. The text code's lists and tables of our own types are made for
/// each type they hold, which only using them compiles: a text engine of the worker's own lays out a few lines once.
/// </summary>
public sealed class CodeWarmUp
{
    private const string Rehearsal = "Tap a shining treasure, 0123456789! Ééàç? ★ ♥";
    private static readonly Type[] Shared =
    [
        typeof(UiLabel), typeof(Font), typeof(StbTrueTypeSharp.StbTrueType), typeof(UiFactory), typeof(Tutorials.TutorialOverlay),
        typeof(Saves.SaveRecord), typeof(Tween),
        // A first touch: input, hit tests, tweens and the sound it makes.
        typeof(Engine.Input.Touch), typeof(Engine.Physics.CollisionWorld), typeof(Engine.Physics.Components.Collider),
        typeof(Engine.Scenes.SceneTweens), typeof(Engine.Audio.AudioMixer), typeof(Engine.Timing.Routine), typeof(Engine.RectF),
        // The drawing of what a first panel shows: tinted, scaled and turned copies.
        typeof(Engine.Graphics.Texture), typeof(Engine.Sdl.SdlPlatform),
    ];

    private readonly HashSet<(Assembly, string?)> _started = [];
    private bool _textRehearsed;
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Makes a text engine with glyph pages of its own, never drawn; none leaves the text code's lists to their first use.</summary>
    public Func<IUiTextEngine>? FreshText { get; init; }

    /// <summary>The work started so far, done once it completes.</summary>
    public Task Done
    {
        get
        {
            lock (_gate) return _last;
        }
    }

    /// <summary>Starts compiling the namespace of <paramref name="room"/> and the shared ones not compiled yet.</summary>
    public void Warm(Type room)
    {
        var pending = new List<Type>();
        lock (_gate)
        {
            foreach (var anchor in Shared.Append(room))
                if (_started.Add((anchor.Assembly, anchor.Namespace))) pending.Add(anchor);
            var rehearse = FreshText is not null && !_textRehearsed;
            _textRehearsed = true;
            if (pending.Count == 0 && !rehearse) return;
            // One worker at a time, in order; a fault in one batch leaves the next to run.
            _last = _last.ContinueWith(_ =>
            {
                foreach (var anchor in pending) Compile(anchor);
                if (rehearse) RehearseText(FreshText!());
            }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static void Compile(Type anchor)
    {
        // A worker's own priority; the frame loop's thread must never wait behind it for a core.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        foreach (var type in anchor.Assembly.GetTypes())
        {
            if (type.Namespace != anchor.Namespace || type.ContainsGenericParameters) continue;
            foreach (var method in Bodies(type))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException)
                {
                    // Left to be compiled when first called, as without the warm-up.
                }
            }
        }
    }

    private static void RehearseText(IUiTextEngine text)
    {
        foreach (var bold in (bool[])[false, true])
            foreach (var size in (float[])[24, 40])
                text.Layout(Rehearsal, size, bold, maxWidth: 8 * size);
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static IEnumerable<MethodBase> Bodies(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).Where(m =>
            !m.IsAbstract && !m.ContainsGenericParameters
            && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
            && (m.Attributes & MethodAttributes.PinvokeImpl) == 0);
}
