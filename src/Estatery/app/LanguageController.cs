using Estatery.Engine;

namespace Estatery.App;

/// <summary>The single access point to the interface language, as the localisation package names it.</summary>
public class LanguageController
{
    private readonly Localization m_Localization;

    /// <summary>The language of <paramref name="host"/>'s texts; its switches join the host's debug console.</summary>
    public LanguageController(EngineHost host)
    {
        m_Localization = host.Localization;
        DebugConsole.Of(host).RegisterObject(this);
        DelayToChangeLanguageInSec = 1.5f;
    }

    /// <summary>The language the interface shows now.</summary>
    public string DefaultLanguage => m_Localization.CurrentLanguage;

    /// <summary>Setting it re-translates every localised text.</summary>
    public string CurrentLanguage
    {
        get => m_Localization.CurrentLanguage;
        set => m_Localization.CurrentLanguage = value;
    }

    [DebugCommand(description: "Language Auto-rotate")]
    public bool IsLanguageAutoRotate { get; set; }

    [DebugCommand(description: "Language Auto-rotate time delay")]
    public float DelayToChangeLanguageInSec { get; set; }
}
