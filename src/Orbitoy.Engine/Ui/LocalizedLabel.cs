using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>Shows a localisation term in the current language on the label of its object, and follows language changes.</summary>
public sealed class LocalizedLabel : Component
{
    private string _term = "";

    public string Term
    {
        get => _term;
        set
        {
            _term = value;
            if (IsAwake) Refresh();
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable() => Runtime.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (GetComponent<UiLabel>() is { } label) label.Text = Runtime.Localization.Get(_term);
    }
}
