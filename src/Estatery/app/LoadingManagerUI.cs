/*
 * Builds the loading overlay in code and lets LoadingManager show it, hide it and move its bar.
 * Create assembles the object tree under a root in the persistent scene, connects the slider to
 * its fill panel, and activates the root only when all of it is in place. Whether the overlay
 * shows is held by the root's active flag, which SetLoading switches and IsShown reads.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The loading overlay: its own canvas above every scene's interface, a dimmed screen with a caption and a
/// progress bar. It lives in the persistent scene and hides itself when it is made.
/// </summary>
public class LoadingManagerUI : Component
{
    public const int SortOrder = 1000;

    public Slider m_ProgressBar = null!;
    public bool m_Loading;

    public bool isLoading => m_Loading;

    /// <summary>Whether the overlay shows.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>
    /// Uses m_ProgressBar through SetLoading, so the slider must be assigned before this runs.
    /// </summary>
    protected internal override void Awake() => SetLoading(false);

    public void SetLoading(bool isLoading)
    {
        SceneObject.SetActive(isLoading);
        // Emptied on hiding as well as on showing, so a new load does not begin with the last
        // load's bar.
        m_ProgressBar.Value = 0f;
    }

    public void SetProgress(float progress) => m_ProgressBar.Value = progress;

    /// <summary>Makes the overlay in the persistent scene.</summary>
    public static LoadingManagerUI Create(EngineHost host)
    {
        var root = new SceneObject("LoadingManagerUI", host.Scenes.Persistent);
        // Kept inactive while the parts are added; the root is activated below, after
        // m_ProgressBar has its slider.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = SortOrder;

        var shield = KitFactory.Panel(root, "Backdrop", KitStyle.BackdropTop);
        shield.GradientBottom = KitStyle.BackdropBottom;
        shield.RectTransform.Fill();
        var caption = KitFactory.Text(root, "Caption", "Loading/Text/Loading", KitStyle.TitleSize, KitStyle.LightText);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(2000f, 200f));

        var bar = KitFactory.Node(root, "ProgressBar");
        bar.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1600f, 70f));
        var track = KitFactory.Panel(bar, "Track", KitStyle.Track, 35f);
        track.RaycastTarget = false;
        track.RectTransform.Fill();
        var fillArea = KitFactory.Node(bar, "Fill Area");
        fillArea.Rect().Fill();
        var (top, bottom, _) = KitStyle.ButtonColors(ButtonStyle.Accept);
        var fill = KitFactory.Panel(fillArea, "Fill", top, 35f);
        fill.GradientBottom = bottom;
        fill.RaycastTarget = false;
        fill.RectTransform.Fill();
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // The bar only displays progress; the player cannot drag it.
        slider.Interactable = false;
        slider.Colors = ColorBlock.None;

        var ui = root.AddComponent<LoadingManagerUI>();
        ui.m_ProgressBar = slider;
        root.SetActive(true);
        return ui;
    }
}
