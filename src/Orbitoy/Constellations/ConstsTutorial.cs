using Orbitoy.App.Saves;
using Orbitoy.App.Tutorials;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>The sky game's five tutorial sequences, thirteen steps on the shared overlay, each shown until its last step is closed.</summary>
/// <remarks>Kept names: the panels and operations, as the scene's buttons and tests reach them.</remarks>
public sealed class ConstsTutorial : Component
{
    /// <summary>Each step's hint animation, in panel order: none, or a grow with its duration and delay.</summary>
    public static readonly TutorialAnimation?[] Animations =
    [
        null, new(1), null,
        new(0, 2), new(1),
        new(0, 1), new(1), new(1),
        new(0), new(1),
        new(0), new(1), new(1),
    ];

    public required SaveRecord Saves { get; init; }
    public required TutorialOverlay overlay { get; init; }

    /// <summary>The thirteen panels in order: main 3, constellation 2, star 3, machine 2, custom 3.</summary>
    public required IReadOnlyList<GameObject> panels { get; init; }

    public GameObject tutorialMainStart => panels[0];
    public GameObject tutorialMainMove => panels[1];
    public GameObject tutorialMainTap => panels[2];
    public GameObject tutorialInfoConst1 => panels[3];
    public GameObject tutorialInfoConst2 => panels[4];
    public GameObject tutorialInfoStar1 => panels[5];
    public GameObject tutorialInfoStar2 => panels[6];
    public GameObject tutorialInfoStar3 => panels[7];
    public GameObject tutorialMachine1 => panels[8];
    public GameObject tutorialMachine2 => panels[9];
    public GameObject tutorialCustom1 => panels[10];
    public GameObject tutorialCustom2 => panels[11];
    public GameObject tutorialCustom3 => panels[12];

    public bool IsTutorialLoading { get => overlay.IsTutorialLoading; set => overlay.IsTutorialLoading = value; }

    public void ChangeTutorialPanel(GameObject panel) => overlay.ChangeTutorialPanel(panel);

    public void OpenTutorialMain()
    {
        if (Saves.Data.tutorialConsts_main) tutorialMainStart.SetActive(true);
    }

    public void OpenTutorialInfoConst()
    {
        if (Saves.Data.tutorialConsts_infoConst) ChangeTutorialPanel(tutorialInfoConst1);
    }

    public void OpenTutorialInfoStar()
    {
        if (Saves.Data.tutorialConsts_infoStar) ChangeTutorialPanel(tutorialInfoStar1);
    }

    public void OpenTutorialMachine()
    {
        if (Saves.Data.tutorialConsts_machine) ChangeTutorialPanel(tutorialMachine1);
    }

    public void OpenTutorialCustom()
    {
        if (Saves.Data.tutorialConsts_custom) ChangeTutorialPanel(tutorialCustom1);
    }

    public void CloseTutorialMain() => Close(tutorialMainTap, s => s.tutorialConsts_main = false);

    public void CloseTutorialInfoConst() => Close(tutorialInfoConst2, s => s.tutorialConsts_infoConst = false);

    public void CloseTutorialInfoStar() => Close(tutorialInfoStar3, s => s.tutorialConsts_infoStar = false);

    public void CloseTutorialMachine() => Close(tutorialMachine2, s => s.tutorialConsts_machine = false);

    public void CloseTutorialCustom() => Close(tutorialCustom3, s => s.tutorialConsts_custom = false);

    private void Close(GameObject last, Action<SavesContainer> clear)
    {
        last.SetActive(false);
        Saves.Change(clear);
    }
}
