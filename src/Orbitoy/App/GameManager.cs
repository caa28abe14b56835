using System.Collections;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>
/// The application singleton: its run's save record, written on request and at quit, and scene changes behind the
/// loading screen. Every scene carries one; only the first survives, the newcomers destroy themselves.
/// </summary>
/// <remarks>Kept names: <c>control</c>, <c>data</c>, <c>Save</c>, <c>AsyncLoad</c> and the loading fields are this object's face to code written against it.</remarks>
public sealed class GameManager : Component
{
    /// <summary>The plate behind every scene change: 8-bit 33, 32, 57.</summary>
    public static readonly Color PlateColor = Color.FromBytes(33, 32, 57);
    private const float ReadyProgress = 0.9f;

    /// <summary>The latest run's manager, for code written against the singleton; the app's own code is handed its shell instead.</summary>
    public static GameManager? control { get; private set; }

    private bool _isChangingScene;

    public required AppShell Shell { get; init; }
    public required UiLayer loadingScreen { get; init; }
    public required UiImage loadingImg { get; init; }
    public required UiImage loadingFadeOut { get; init; }

    public SavesContainer data
    {
        get => Shell.Saves.Data;
        set => Shell.Saves.Data = value;
    }

    protected override void Awake()
    {
        if (Shell.Manager is not null && Shell.Manager != this)
        {
            GameObject.Destroy();
            return;
        }
        Runtime.Scenes.KeepAcrossScenes(GameObject);
        Shell.Manager = this;
        control = this;
        _ = data;
    }

    protected override void Start() => FadeIn();

    protected override void OnDestroy()
    {
        // Only a test host tears the survivor down; a new app must be able to start after it.
        if (Shell.Manager == this) Shell.Manager = null;
        if (control == this) control = null;
    }

    /// <summary>True from the request of a scene change until the new scene starts.</summary>
    public bool IsChangingScene => _isChangingScene;

    public void Save() => Shell.Saves.Save();

    /// <summary>Changes scene behind the loading screen. A request while a change is running is ignored.</summary>
    public void AsyncLoad(string sceneName)
    {
        if (_isChangingScene) return;
        _isChangingScene = true;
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
                _isChangingScene = false;
                FadeIn();
                yield break;
            }
            loadingImg.FillAmount = Math.Clamp(load.Progress / ReadyProgress, 0f, 1f);
            // The scene left behind the plate may have just written: the new one starts once the write is done.
            if (MathF.Abs(load.Progress - ReadyProgress) < 1e-4f && !Shell.Saves.IsWriting) load.AllowSceneActivation = true;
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

    /// <summary>The quitting handler: one log line, then the last write of the record.</summary>
    public void Quit()
    {
        Runtime.Log.Info("Quitting");
        Save();
    }
}
