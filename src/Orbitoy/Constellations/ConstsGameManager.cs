using System.Numerics;
using Orbitoy.App;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>
/// Owns the sky game's progress record for as long as the scene lives: loads or creates the progress file when
/// the scene is made, and writes it after every change.
/// </summary>
public sealed class ConstsGameManager : Component
{
    public required string savePath { get; init; }
    public required AppShell Shell { get; init; }
    public required string HomeScene { get; init; }

    private ConstsSaveContainer? _saveContainer;

    public ConstsSaveContainer saveContainer
    {
        get => _saveContainer ??= ConstsProgressFile.LoadOrCreate(savePath, Runtime.Files, Runtime.Log.Warning);
        set => _saveContainer = value;
    }

    public ConstsData Data => saveContainer.data;

    protected override void Awake() => _ = saveContainer;

    public void Save() => Runtime.Files.Write(savePath, saveContainer.WriteTo);

    public void AddConstCmp(string name)
    {
        Data.cmpConsts = [.. Data.cmpConsts, name];
        Save();
    }

    public void AddStarCmp(string name)
    {
        Data.cmpStars = [.. Data.cmpStars, name];
        Save();
    }

    public bool IsStarCmp(string name) => Array.IndexOf(Data.cmpStars, name) >= 0;

    public void AddResource(int index, int quantity) => ChangeResource(index, quantity);

    public void RemoveResource(int index, int quantity) => ChangeResource(index, -quantity);

    public void AddCustomStar(int quantity)
    {
        Data.customStarsCounter += quantity;
        Save();
    }

    public void UpdateCustomStars(IReadOnlyList<Vector2> positions)
    {
        Data.customStarsPos = [.. positions.Select(p => (ConstsVector2)p)];
        Save();
    }

    public void UpdateCustomDescription(string description)
    {
        Data.customStarsDescription = description;
        Save();
    }

    public void Homepage() => Shell.AsyncLoad(HomeScene);

    // Stocks have no bound: callers check first. An unknown index changes nothing but is still saved.
    private void ChangeResource(int index, int by)
    {
        var d = Data;
        switch (index)
        {
            case 1: d.resource1 += by; break;
            case 2: d.resource2 += by; break;
            case 3: d.resource3 += by; break;
            case 4: d.resourceStars += by; break;
        }
        Save();
    }
}
