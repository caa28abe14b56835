using System.Collections;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>
/// The application singleton: owns the save record, writes it on request and at quit, and changes scenes
/// behind the loading screen. Every scene carries one; only the first survives, the newcomers destroy themselves.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The plate behind every scene change: 8-bit 33, 32, 57.</summary>
    public static readonly Color PlateColor = Color.FromBytes(33, 32, 57);
    private const float ReadyProgress = 0.9f;

    public static GameManager? control { get; private set; }

    private string savesPath = "";
    private bool isChangingScene;

    /// <summary>The data directory; the scene sets it before the object wakes.</summary>
    public required string DataDirectory { get; init; }

    public SavesContainer data { get; set; } = new();

    public UiLayer loadingScreen { get; set; } = null!;
    public UiImage loadingImg { get; set; } = null!;
    public UiImage loadingFadeOut { get; set; } = null!;

    protected override void Awake()
    {
        if (control is not null && control != this)
        {
            GameObject.Destroy();
            return;
        }
        Runtime.Scenes.KeepAcrossScenes(GameObject);
        control = this;
        savesPath = Path.Combine(DataDirectory, SaveStore.FileName);
        data = SaveStore.LoadOrCreate(savesPath, Runtime.Log.Warning);
    }

    protected override void Start() => FadeIn();

    protected override void OnDestroy()
    {
        // Only a test host tears the survivor down; a new app must be able to start after it.
        if (control == this) control = null;
    }

    public void Save() => data.Save(savesPath);

    /// <summary>Changes scene behind the loading screen. A request while a change is running is ignored.</summary>
    public void AsyncLoad(string sceneName)
    {
        if (isChangingScene) return;
        isChangingScene = true;
        Runtime.Tweens.Kill(loadingFadeOut);
        loadingScreen.Visible = true;
        loadingImg.FillAmount = 0;
        loadingFadeOut.Color = PlateColor.WithAlpha(0);
        Runtime.Tweens.To(loadingFadeOut, () => loadingFadeOut.Color.A, a => loadingFadeOut.Color = loadingFadeOut.Color.WithAlpha(a), 1f, 0.7f)
            .SetEase(Ease.InCubic)
            .OnComplete(() => AsyncLoad_OnTweenComplete(sceneName));
    }

    public void AsyncLoad_OnTweenComplete(string sceneName) => StartRoutine(nameof(RunAsyncLoad), RunAsyncLoad(sceneName));

    private IEnumerator RunAsyncLoad(string sceneName)
    {
        var load = Runtime.Scenes.LoadAsync(sceneName);
        load.AllowSceneActivation = false;
        while (true)
        {
            if (load.IsDone)
            {
                loadingScreen.Visible = false;
                isChangingScene = false;
                FadeIn();
                yield break;
            }
            loadingImg.FillAmount = Math.Clamp(load.Progress / ReadyProgress, 0f, 1f);
            if (MathF.Abs(load.Progress - ReadyProgress) < 1e-4f) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    public void FadeIn()
    {
        loadingScreen.Visible = true;
        loadingImg.FillAmount = 0;
        loadingFadeOut.Color = PlateColor.WithAlpha(1);
        Runtime.Tweens.Kill(loadingFadeOut);
        Runtime.Tweens.To(loadingFadeOut, () => loadingFadeOut.Color.A, a => loadingFadeOut.Color = loadingFadeOut.Color.WithAlpha(a), 0f, 1.2f)
            .OnComplete(FadeInOnComplete);
    }

    public void FadeInOnComplete() => loadingScreen.Visible = false;

    /// <summary>Run once at start-up: the app's quitting notification writes the record one last time.</summary>
    public static void RunOnStart(OrbitoyApp app) => app.Quitting += Quit;

    /// <summary>The quitting handler: one log line, then the last write of the record.</summary>
    public static void Quit()
    {
        if (control is null) return;
        control.Runtime.Log.Info("Quitting");
        control.Save();
    }
}
