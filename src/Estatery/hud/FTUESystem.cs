using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The first-time tips, each shown once per installation in a fixed order: a tip shows only when every
/// tip before it has been shown; one asked for while the tip popup is busy waits in a queue.
/// </summary>
public class FTUESystem : Component
{
    public const string kWelcome = "Welcome";
    public const string kTrade = "Trade";
    public const string kMortgage = "Mortgage";
    public const string kBuyHouse = "BuyHouse";
    public const string kSellHouse = "SellHouse";
    public const string kSaveKeyPrefix = "FTUE.";
    public const float kNextTipDelay = 0.1f;

    public readonly List<GenericButtonHSTTextPopupUI.HSTPopupInfo> m_FTUEPopupDataBase =
    [
        Tip(kWelcome, "FTUE_Intro", false),
        Tip(kTrade, "FTUE_Trade", true),
        Tip(kMortgage, "FTUE_Mortgage", false),
        Tip(kBuyHouse, "FTUE_BuyHouses", true),
        Tip(kSellHouse, "FTUE_SellHouses", false),
    ];

    public string m_CurrentOpenFTUEKey = string.Empty;
    private readonly Queue<string> m_PopupQueue = new();
    private GenericButtonHSTTextPopupUI? m_HSTPopup;

    public IReadOnlyCollection<string> PopupQueue => m_PopupQueue;
    public GenericButtonHSTTextPopupUI? Popup => m_HSTPopup;

    /// <summary>The tip popup is open.</summary>
    public bool m_IsOpen => m_HSTPopup != null && m_HSTPopup.IsOpen;

    public void Construct(GenericButtonHSTTextPopupUI hstPopup) => m_HSTPopup = hstPopup;

    /// <summary>Asks for a tip: dropped when already shown or when its predecessor has not been; queued while the popup is busy.</summary>
    public void Show(string FTUEPopupKey)
    {
        if (Find(FTUEPopupKey) == null)
        {
            Log.Warning("FTUESystem: unknown tip " + FTUEPopupKey);
            return;
        }
        if (HasBeenShown(FTUEPopupKey) || !HasPreviousBeenShown(FTUEPopupKey)) return;
        if (!m_IsOpen)
        {
            TryShowUI(FTUEPopupKey);
            return;
        }
        if (!m_PopupQueue.Contains(FTUEPopupKey)) m_PopupQueue.Enqueue(FTUEPopupKey);
    }

    public bool HasBeenShown(string key) => Host.Preferences.GetInt(kSaveKeyPrefix + key, 0) != 0;

    public bool HasPreviousBeenShown(string key)
    {
        string previous = GetPreviousFTUEEntry(key);
        return previous.Length == 0 || HasBeenShown(previous);
    }

    /// <summary>The key before <paramref name="key"/> in the order; empty for the first tip or an unknown key.</summary>
    public string GetPreviousFTUEEntry(string key)
    {
        int index = m_FTUEPopupDataBase.FindIndex(t => t.m_Key == key);
        return index > 0 ? m_FTUEPopupDataBase[index - 1].m_Key : string.Empty;
    }

    /// <summary>Marks every tip as not shown, so all show again.</summary>
    [DebugCommand(description: "Clears All FTUE 'shown/not shown' states")]
    public void ClearFTUEStateSaves()
    {
        foreach (var tip in m_FTUEPopupDataBase) Host.Preferences.SetInt(kSaveKeyPrefix + tip.m_Key, 0);
    }

    private void TryShowUI(string key)
    {
        var popup = EnsurePopup();
        var info = Find(key);
        if (info == null) return;
        popup.OkButtonCallback.Add(OnClose);
        m_CurrentOpenFTUEKey = key;
        // The flag is set when the tip opens, so a game quit with it open does not show it again.
        SaveFTUEState(key);
        popup.ShowUI(info);
    }

    private void SaveFTUEState(string key) => Host.Preferences.SetInt(kSaveKeyPrefix + key, 1);

    private void OnClose() => StartCoroutine(After(kNextTipDelay, TryNextPopup));

    private void TryNextPopup()
    {
        if (m_PopupQueue.Count == 0) return;
        string key = m_PopupQueue.Dequeue();
        if (!HasBeenShown(key)) TryShowUI(key);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private GenericButtonHSTTextPopupUI EnsurePopup()
    {
        if (m_HSTPopup != null) return m_HSTPopup;
        HudCanvas.EnsureRoot(SceneObject);
        m_HSTPopup = PopupTemplates.HostTipPopup(SceneObject.Scene ?? Host.Scenes.ActiveScene);
        return m_HSTPopup;
    }

    private GenericButtonHSTTextPopupUI.HSTPopupInfo? Find(string key) => m_FTUEPopupDataBase.Find(t => t.m_Key == key);

    private static GenericButtonHSTTextPopupUI.HSTPopupInfo Tip(string key, string name, bool hostOnLeft) => new(key)
    {
        m_TitleLocalisationTag = "FTUE/Text/" + name + "_Title",
        m_BodyLocalisationTag = "FTUE/Text/" + name + "_Body",
        m_ButtonLocalisationTag = "General/Button/PopUpOk",
        m_ButtonClickAudioId = "Button_Neutral",
        // The popup leaves a blank where a tip has no picture, so the host appears on every tip.
        m_HSTSprite = KitIcons.Host,
        m_SpritePosLeft = hostOnLeft,
    };
}
