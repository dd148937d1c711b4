using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// A strip at the top of the window that tells the person, once, what happens to their files: that a save
/// failed (the game goes on), or that another copy of the game owns them and this one does not save. It
/// lives in the persistent scene, above every scene's interface; a tap hides it.
/// </summary>
public class StoredFilesNotice : Component
{
    public const int SortOrder = 1100;
    public const float ShownSeconds = 12f;
    public const string SaveFailedTerm = "Notice/Text/SaveFailed";
    public const string AlreadyRunningTerm = "Notice/Text/AlreadyRunning";

    public Label m_Text = null!;
    private PreferenceStore? m_Store;
    private bool m_SaveFailureTold;
    private bool m_Pending;
    private string m_PendingReason = string.Empty;
    private double m_HideAt = double.PositiveInfinity;

    /// <summary>Whether the strip shows.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The text shown last.</summary>
    public string Text => m_Text.Text;

    /// <summary>Makes the strip in the persistent scene and listens to the host's preference store.</summary>
    public static StoredFilesNotice Attach(EngineHost host, bool otherCopyRunning)
    {
        var previous = EngineHost.Use(host);
        try
        {
            StandIn(host, SaveFailedTerm, "Your game could not be saved: {Reason}. Play goes on; the game tries again at the next turn.");
            StandIn(host, AlreadyRunningTerm, "Estatery is already open in another window. This window plays on without saving games or settings.");
            var root = new SceneObject("StoredFilesNotice", host.Scenes.Persistent);
            root.AddComponent<RectTransform>();
            root.AddComponent<UICanvas>().SortOrder = SortOrder;
            var strip = KitFactory.Panel(root, "Strip", new Color(0.55f, 0.12f, 0.1f, 0.94f), 40f);
            strip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(3400f, 150f));
            var label = KitFactory.Text(strip.SceneObject, "Text", string.Empty, 56f, KitStyle.LightText, localised: false);
            label.RectTransform.Fill(60f, 10f, 60f, 10f);
            var tap = strip.SceneObject.AddComponent<Button>();
            var notice = root.AddComponent<StoredFilesNotice>();
            notice.m_Text = label;
            tap.OnClick.AddListener(notice.Hide);
            notice.m_Store = host.Preferences;
            notice.m_Store.SaveFailed += notice.OnSaveFailed;
            if (otherCopyRunning) notice.Show(host.Localization.Get(AlreadyRunningTerm), untilTapped: true);
            else root.SetActive(false);
            return notice;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    // A save may fail on another thread; the strip is shown on the main thread's next frame.
    private void OnSaveFailed(string reason)
    {
        lock (this)
        {
            if (m_SaveFailureTold) return;
            m_SaveFailureTold = true;
            m_PendingReason = reason;
            m_Pending = true;
        }
        Host.MainThread.Post(ShowPending);
    }

    private void ShowPending()
    {
        string reason;
        lock (this)
        {
            if (!m_Pending) return;
            m_Pending = false;
            reason = m_PendingReason;
        }
        Show(Host.Localization.Get(SaveFailedTerm, new Dictionary<string, string> { ["Reason"] = reason.TrimEnd('.') }), untilTapped: false);
    }

    private void Show(string text, bool untilTapped)
    {
        m_Text.Text = text;
        m_HideAt = untilTapped ? double.PositiveInfinity : Host.Time.UnscaledTime + ShownSeconds;
        SceneObject.SetActive(true);
    }

    protected internal override void Update()
    {
        if (Host.Time.UnscaledTime >= m_HideAt) Hide();
    }

    protected internal override void OnDestroy()
    {
        if (m_Store != null) m_Store.SaveFailed -= OnSaveFailed;
    }

    private static void StandIn(EngineHost host, string term, string english)
    {
        if (!host.Localization.HasTerm(term)) host.Localization.AddTerms(Localization.DefaultLanguage, [new(term, english)]);
    }
}
